using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The radar of a gameplay scene: its centre on the player, a top-down camera that draws only the
/// radar layer into a picture, the sweep turning under that camera, and the round screen in the top
/// corner of the controls that shows the picture.
/// </summary>
public static class RadarDisplay
{
    public const int ShownLayer = 8;
    public const int HiddenLayer = 9;

    /// <summary>The radar's radius: nearer enemies show where they stand, farther ones on the rim.</summary>
    public const float SwitchDistance = 300f;

    /// <summary>The camera sees a little beyond the rim, so rim blips are drawn whole.</summary>
    const float ViewMargin = 1.08f;

    const int PictureSize = 256;
    const float ScreenSize = 200f;
    const float BlipRadius = 11f;
    const float AwakeBlipRadius = 22f;

    static Mesh? blipMesh, awakeBlipMesh, sweepMesh, screenMesh;
    static Material? blipMaterial, awakeBlipMaterial, sweepMaterial, screenMaterial;
    static RenderTexture? picture;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    static Mesh BlipMesh => LazyInitializer.EnsureInitialized(ref blipMesh, ref gate, () => RadarArt.Blip(BlipRadius));
    static Material BlipMaterial => LazyInitializer.EnsureInitialized(ref blipMaterial, ref gate, () => RadarArt.BlipMaterial());
    static Mesh AwakeBlipMesh => LazyInitializer.EnsureInitialized(ref awakeBlipMesh, ref gate, () => RadarArt.AwakeBlip(AwakeBlipRadius));
    static Material AwakeBlipMaterial => LazyInitializer.EnsureInitialized(ref awakeBlipMaterial, ref gate, () => RadarArt.AwakeBlipMaterial());
    static Mesh SweepMesh => LazyInitializer.EnsureInitialized(ref sweepMesh, ref gate, () => RadarArt.Sweep(SwitchDistance));
    static Material SweepMaterial => LazyInitializer.EnsureInitialized(ref sweepMaterial, ref gate, () => RadarArt.SweepMaterial());
    static Mesh ScreenMesh => LazyInitializer.EnsureInitialized(ref screenMesh, ref gate, () => RadarArt.ScreenDisc(SwitchDistance * ViewMargin * RadarArt.ScreenShare));
    static Material ScreenMaterial => LazyInitializer.EnsureInitialized(ref screenMaterial, ref gate, () => RadarArt.ScreenMaterial());
    // One picture for every load (one scene draws into it at a time), so the card holds one target, not one per load.
    static RenderTexture Picture => LazyInitializer.EnsureInitialized(ref picture, ref gate, () => new RenderTexture(PictureSize, PictureSize, "radar"));

    /// <summary>Makes the radar's shapes now, so the first scene with a radar finds them made.</summary>
    public static void MakeArt()
    {
        _ = BlipMesh;
        _ = BlipMaterial;
        _ = AwakeBlipMesh;
        _ = AwakeBlipMaterial;
        _ = SweepMesh;
        _ = SweepMaterial;
        _ = ScreenMesh;
        _ = ScreenMaterial;
        _ = RadarArt.SharedBezel;
        _ = Picture;
    }

    static int RadarMask => (1 << ShownLayer) | (1 << HiddenLayer);

    /// <summary>Names the two radar layers; a world that loads a gameplay scene again finds them named.</summary>
    public static void DefineLayers(World world)
    {
        world.layers.Define(ShownLayer, Radar.ShownLayer);
        world.layers.Define(HiddenLayer, Radar.HiddenLayer);
    }

    /// <summary>The centre of the radar, "Radar" under the player, with "RadarHelp" at the same spot.</summary>
    public static Radar Centre(GameObject player)
    {
        var centre = player.CreateChild("Radar");
        var radar = centre.AddComponent<Radar>();
        {
            var help = centre.CreateChild("RadarHelp");
            radar.helptransform = help.transform;
        }
        radar.switchdistance = SwitchDistance;
        radar.RadarPrefeb = BlipTemplate();
        return radar;
    }

    static GameObject BlipTemplate()
    {
        var blip = GameObject.CreateTemplate("RadarBlip");
        blip.layer = HiddenLayer;
        var look = blip.AddComponent<MeshRenderer>();
        look.mesh = BlipMesh;
        look.material = BlipMaterial;
        var shape = blip.AddComponent<RadarBlipLook>();
        shape.asleep = look.mesh;
        shape.asleepMaterial = look.material;
        shape.awake = AwakeBlipMesh;
        shape.awakeMaterial = AwakeBlipMaterial;
        return blip;
    }

    /// <summary>Tracks the enemy of every group under <paramref name="enemies"/>, in group order.</summary>
    public static void Track(Radar radar, GameObject enemies)
    {
        var tracked = new List<GameObject>();
        var groups = enemies.transform;
        for (int g = 0; g < groups.childCount; g++)
        {
            var group = groups.GetChild(g);
            for (int c = 0; c < group.childCount; c++)
                if (group.GetChild(c).gameObject.CompareTag(GameNames.Enemybody)) tracked.Add(group.GetChild(c).gameObject);
        }
        radar.trackedObjects = tracked.ToArray();
    }

    /// <summary>
    /// "RadarCamera": held over the main camera, it draws the radar layer only, into the picture it
    /// returns; the sweep hangs in front of it. The main camera, and the shake camera that stands in
    /// for it, stop drawing both radar layers.
    /// </summary>
    public static RenderTexture RadarCamera(GameObject mainCamera, GameObject shakeHolder)
    {
        var picture = Picture;
        var radarCamera = new GameObject("RadarCamera");
        {
            var lens = radarCamera.AddComponent<Camera>();
            lens.orthographic = true;
            lens.orthographicSize = SwitchDistance * ViewMargin;
            lens.nearClipPlane = 0.3f;
            lens.farClipPlane = 200f;
            lens.cullingMask = 1 << ShownLayer;
            lens.clearFlags = CameraClearFlags.SolidColor;
            lens.backgroundColor = RadarArt.Background;
            lens.fog = false;
            lens.targetTexture = picture;
            radarCamera.AddComponent<keepRadarOn>().mainCamTrans = mainCamera.transform;

            var sweep = radarCamera.CreateChild("RadarSweep");
            {
                sweep.layer = ShownLayer;
                sweep.transform.localPosition = new Vector3(0f, 0f, 8f);
                var look = sweep.AddComponent<MeshRenderer>();
                look.mesh = SweepMesh;
                look.material = SweepMaterial;
                sweep.AddComponent<RadarRotation>();
            }

            // The round screen, far below the blips so they are drawn over it; outside it the
            // picture stays clear, and the radar shows round.
            var screen = radarCamera.CreateChild("RadarScreen");
            {
                screen.layer = ShownLayer;
                screen.transform.localPosition = new Vector3(0f, 0f, 180f);
                var look = screen.AddComponent<MeshRenderer>();
                look.mesh = ScreenMesh;
                look.material = ScreenMaterial;
            }
        }
        foreach (var view in mainCamera.GetComponents<Camera>()) view.cullingMask &= ~RadarMask;
        foreach (var view in shakeHolder.GetComponentsInChildren<Camera>(includeInactive: true)) view.cullingMask &= ~RadarMask;
        return picture;
    }

    /// <summary>"RadarDisplay" in the top-right corner of the controls, under the shells left: the picture framed by the round bezel.</summary>
    public static void Screen(GameObject controls, RenderTexture picture)
    {
        var display = controls.CreateChild("RadarDisplay");
        {
            var rect = display.AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1f, 1f);
            rect.anchoredPosition = new Vector2(-24f, -88f);
            rect.sizeDelta = new Vector2(ScreenSize, ScreenSize);
            var view = display.AddComponent<Image>();
            view.texture = picture.texture;
            view.raycastTarget = false;

            var bezel = display.CreateChild("RadarBezel");
            {
                bezel.AddComponent<RectTransform>().Stretch();
                var frame = bezel.AddComponent<Image>();
                frame.texture = RadarArt.Bezel();
                frame.raycastTarget = false;
            }
        }
    }
}
