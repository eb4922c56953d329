/*
 * Fills a world with a fixed test scene: terrain, trees, stones, moving tanks with radar blips,
 * smoke, two cameras and a HUD. Register only stores a callback, and Build runs when the scene is
 * loaded. Meshes, poses, materials and the radar texture come from one BenchContent, which
 * RawBench is given as well. Light, fog, camera and tank-colour values are written out again in
 * RawBench, so a change here needs the same change there or the engine/raw ratio compares
 * different pictures.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>The harness's test scene, built in code from <see cref="BenchContent"/> as ordinary scene objects.</summary>
internal static class BenchScene
{
    public const string Name = "bench";

    /// <summary>Registers the scene; its content is made once and shared with the raw drawing.</summary>
    public static void Register(World world)
    {
        // Content is read inside the callback, so registering the scene makes no meshes or
        // textures.
        world.scenes.Register(Name, _ => Build(world, Content));
    }

    static BenchContent? content;
    public static BenchContent Content => content ??= new BenchContent();

    static void Build(World world, BenchContent c)
    {
        // The layer table belongs to the world and not to the scene, so a second load finds the
        // name present and skips the definition.
        if (world.layers.IndexOf("Radar") < 0) world.layers.Define(BenchContent.RadarLayer, "Radar");
        var rs = world.rendering.settings;
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogColor = new Color(0.72f, 0.8f, 0.86f);
        rs.fogStartDistance = 120f;
        rs.fogEndDistance = 520f;
        rs.ambientLight = new Color(0.38f, 0.4f, 0.45f);
        rs.skybox = c.sky;

        var sun = new GameObject("Sun");
        sun.transform.rotation = MathEx.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f));
        sun.AddComponent<Light>().intensity = 0.85f;

        var ground = new GameObject("Terrain");
        // Renderer and collider get the same heightfield, so the drawn ground and the solid ground
        // agree.
        var terrain = ground.AddComponent<TerrainRenderer>();
        terrain.heightfield = c.field;
        terrain.colors = c.groundColors;
        terrain.material = c.ground;
        ground.AddComponent<TerrainCollider>().heightfield = c.field;

        var propsRoot = new GameObject("Props");
        for (int i = 0; i < c.treePoses.Length; i++) Place(propsRoot, "Tree", c.treeMesh, c.props, c.treePoses[i]);
        for (int i = 0; i < c.stonePoses.Length; i++) Place(propsRoot, "StoneMate", c.stoneMesh, c.props, c.stonePoses[i]);

        var tanks = new GameObject("Tanks");
        for (int i = 0; i < BenchContent.TankCount; i++)
        {
            var tank = tanks.CreateChild("Tank" + i);
            var r = tank.AddComponent<MeshRenderer>();
            r.mesh = c.tankMesh;
            // Tanks 0, 3, 6 and so on are sand and the others green; RawBench picks by the same
            // index rule.
            r.material = i % 3 == 0 ? c.tankSand : c.tankGreen;
            var driver = tank.AddComponent<BenchTankDriver>();
            driver.index = i;
            driver.content = c;
            // The blip is a child of the tank, so it follows without a driver of its own, 40 units
            // up in the tank's space.
            var blip = tank.CreateChild("Blip");
            blip.layer = BenchContent.RadarLayer;
            blip.transform.localPosition = new Vector3(0, 40f, 0);
            var br = blip.AddComponent<MeshRenderer>();
            br.mesh = c.blipMesh;
            br.material = c.blip;
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var main = cam.AddComponent<Camera>();
        main.fieldOfView = 60f;
        main.nearClipPlane = 0.5f;
        main.farClipPlane = 1500f;
        // The two masks are complements: this camera draws every layer except the radar's, and the
        // radar camera draws that layer alone.
        main.cullingMask = ~(1 << BenchContent.RadarLayer);
        cam.AddComponent<BenchCameraSweep>().content = c;

        var radarGo = new GameObject("RadarCamera");
        var radar = radarGo.AddComponent<Camera>();
        radar.depth = 1;
        radar.fieldOfView = 40f;
        radar.nearClipPlane = 100f;
        radar.farClipPlane = 800f;
        radar.cullingMask = 1 << BenchContent.RadarLayer;
        radar.clearFlags = CameraClearFlags.SolidColor;
        radar.backgroundColor = new Color(0.05f, 0.18f, 0.08f);
        radar.targetTexture = c.radarTexture;
        radar.fog = false;
        var follow = radarGo.AddComponent<BenchRadarFollow>();
        follow.target = cam.transform;

        var smoke = new GameObject("Smoke");
        var feeder = smoke.AddComponent<BenchSmoke>();
        feeder.content = c;
        feeder.tanks = tanks.transform;

        BenchHud.Build(c.radarTexture);
    }

    static void Place(GameObject parent, string name, Mesh mesh, Material material, Matrix4x4 pose)
    {
        var go = parent.CreateChild(name);
        // A transform holds position, rotation and scale separately, so a pose must be made of
        // just these three. The parent stays at its default placement, which makes these local
        // values the world pose too.
        Matrix4x4.Decompose(pose, out var scale, out var rot, out var pos);
        go.transform.localPosition = pos;
        go.transform.localRotation = rot;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
