using System.Globalization;
using System.Numerics;
using TankGunner.Engine;
using static TankGunner.Game.MenuWidgets;

namespace TankGunner.Game;

/// <summary>
/// The rewarded-video offer of a gameplay scene: the "+ shells" button on the controls panel, shown
/// while one to three shells are left, and the offer panel it opens, the child 0 of "CanvRewardedVid".
/// </summary>
public static class RewardedOfferScene
{
    public const int RewardShells = 5;

    /// <summary>The "+ shells" button's holder, under the controls panel, so it goes when the controls do.</summary>
    public static void BuildHudButton(GameObject controls)
    {
        var holder = controls.CreateChild("ShellOffer");
        holder.AddComponent<RectTransform>().Stretch();
        var offer = holder.AddComponent<ShellOfferButton>();
        {
            // Left of the shells left, level with it: clear of the radar below it and of the alarm button.
            var button = Button(holder, "btnMoreShells", "+ shells", new(-321, -44), new(170, 48), offer.OnClickOffer, anchor: TopRight);
            button.gameObject.AddComponent<ButtonKey>().action = InputAction.MoreShells;
            button.gameObject.SetActive(false);
        }
    }

    /// <summary>The offer panel, hidden until the "+ shells" button opens it.</summary>
    public static void BuildPanel(World world)
    {
        var holder = Holder(world, "CanvRewardedVid", 60, fit: new(700, 420));
        {
            var panel = Screen(holder, "RewardedVidPanel", Color.FromBytes(0, 0, 0, 150), active: false, holdsPointer: true);
            var offer = panel.AddComponent<RewardedVid>();
            offer.RevardValue = RewardShells;
            offer.service = SupplyDropService.Ensure(world);
            var dialog = Box(panel, "Dialog", Vector2.Zero, new(640, 360));
            {
                dialog.AddComponent(new Image { color = PanelColour });
                Label(dialog, "txtOffer", "NEED MORE SHELLS?", new(0, 115), new(600, 70), 46);
                Label(dialog, "txtReward", "Watch a supply drop video for " + RewardShells.ToString(CultureInfo.InvariantCulture) + " more shells.", new(0, 35), new(600, 44), 28);
                offer.txtStatus = Label(dialog, "txtVideoStatus", "", new(0, -22), new(600, 36), 22);
                Button(dialog, "btnWatch", "Watch", new(-140, -90), new(240, 64), offer.onclickRewardVid);
                Button(dialog, "btnCancel", "No thanks", new(140, -90), new(240, 64), offer.onClickCancel);
            }
        }
    }
}
