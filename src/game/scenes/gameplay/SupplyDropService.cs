using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The offline rewarded-video service's object, "RewardedVideoService", kept across scene loads: its
/// child 0 is the full-window supply-drop clip (a crate floating down under a parachute, a countdown
/// and a skip button), drawn above everything else, the banner included.
/// </summary>
public static class SupplyDropService
{
    public const string ObjectName = "RewardedVideoService";

    /// <summary>The band across the top of the clip that holds the title.</summary>
    public const string TitleBandName = "imgTitleBand";
    const float TitleBandHeight = 150f;

    // The drop (300 high, its crate's top 5 above its centre) starts hidden under the title's band, whose
    // lower edge is 210 above the centre of a 720-high clip, and comes out from under it at once.
    const float CrateFrom = 330f;
    const float CrateTo = -40f;

    /// <summary>The live service of <paramref name="world"/>, made now when there is none yet.</summary>
    public static OfflineRewardedVideo Ensure(World world)
    {
        var existing = world.Find(ObjectName)?.GetComponent<OfflineRewardedVideo>();
        return existing ?? Build(world);
    }

    static OfflineRewardedVideo Build(World world)
    {
        // Over the ad network's own canvas too: a playing video covers the banner.
        var holder = Holder(world, ObjectName, OfflineAdOverlay.SortingOrder + 1);
        Text countdown;
        GameObject drop;
        Button skip;
        {
            var clip = Screen(holder, "SupplyDropClip", Color.FromBytes(96, 150, 205), active: false, holdsPointer: true);
            {
                drop = Box(clip, "Drop", new(0, CrateFrom), new(200, 300));
                {
                    var chute = Box(drop, "Parachute", new(0, 75), new(200, 150));
                    chute.AddComponent(new Image { texture = MenuPictures.Parachute });
                    var box = Box(drop, "Crate", new(0, -55), new(120, 120));
                    box.AddComponent(new Image { texture = MenuPictures.Crate });
                }
                // The title sits on a band of deeper sky drawn over the drop, so the crate comes out
                // from under it rather than across the letters.
                var band = clip.CreateChild(TitleBandName);
                {
                    band.AddComponent(new RectTransform { anchorMin = new(0f, 1f), anchorMax = new(1f, 1f), pivot = new(0.5f, 1f), sizeDelta = new(0, TitleBandHeight) });
                    band.AddComponent(new Image { color = Color.FromBytes(62, 108, 160) });
                }
                Label(clip, "txtAd", "AD", new(50, -30), new(80, 40), 24, anchor: TopLeft);
                Label(clip, "txtSupplyDrop", "SUPPLY DROP", new(0, -70), new(800, 80), 60, anchor: Top);
                var ground = clip.CreateChild("Ground");
                {
                    ground.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = new(1f, 0f), pivot = new(0.5f, 0f), sizeDelta = new(0, 120) });
                    ground.AddComponent(new Image { color = Color.FromBytes(110, 130, 70) });
                }
                countdown = Label(clip, "txtCountdown", "", new(0, 60), new(600, 60), 36, anchor: Bottom);
                skip = Button(clip, "btnSkipVideo", "Skip", new(-100, -50), new(160, 56), onClick: null, anchor: TopRight);
            }
        }

        // Added once its clip exists: outside a scene build, the service starts at once.
        var service = holder.AddComponent<OfflineRewardedVideo>();
        service.behaviour = AdNetwork.Offline(world).behaviour;
        service.countdown = countdown;
        service.crate = drop.GetComponent<RectTransform>();
        service.crateFrom = CrateFrom;
        service.crateTo = CrateTo;
        skip.onClick.Add(service.OnClickSkip);
        return service;
    }
}
