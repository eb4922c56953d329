using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Still pictures of the battlefields for the menus: the backdrop behind the main menu and a preview
/// on each environment card. Each is drawn once, soon after the menu opens: its field (ground, woods,
/// camps and a few tanks where a level's enemies stand, under the level's sky and fog) is put up for
/// one frame with a camera drawing into the picture, then taken down again, so a menu at rest draws
/// nothing more than the finished pictures.
/// </summary>
public sealed class MenuBackdrop : Behaviour
{
    /// <summary>One picture: drawn from the player's spot of <paramref name="level"/>, looking at its enemies.</summary>
    public sealed record Shot(int level, RenderTexture picture, float fieldOfView);

    public Shot[] shots = Array.Empty<Shot>();

    int next;
    // The field up now, drawn at the end of the frame it went up in.
    GameObject? stage;

    /// <summary>Whether every picture has been drawn.</summary>
    public bool done => next >= shots.Length && stage is null;

    protected override void Update()
    {
        if (stage is not null)
        {
            // The field stood through one drawn frame: its picture is made.
            Destroy(stage);
            stage = null;
        }
        if (next >= shots.Length)
        {
            enabled = false;
            return;
        }
        // The grounds are worked out on another thread at start; the menu does not wait for them.
        if (!Scenery.PrepareAhead().IsCompleted) return;
        stage = Stage(shots[next++]);
    }

    GameObject Stage(Shot shot)
    {
        var layout = LevelLayoutTable.For(shot.level);
        var field = Battlefield.ForLevel(shot.level);
        var root = new GameObject("BackdropStage", world);

        var settings = world.rendering.settings;
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogStartDistance = 150f;
        settings.fogEndDistance = 1000f;
        settings.fogColor = Color.FromBytes(layout.fog.r, layout.fog.g, layout.fog.b);
        var light = SkyLights.For(layout.sky);
        settings.ambientLight = light.ambient;

        var sun = root.CreateChild("Sun");
        {
            var lamp = sun.AddComponent<Light>();
            lamp.color = light.color;
            lamp.intensity = light.intensity;
            sun.transform.rotation = MathEx.LookRotation(-light.from);
        }

        var aim = Vector3.Zero;
        var tanks = root.CreateChild("Tanks");
        foreach (var group in layout.groups)
        {
            var at = field.PlacementOf(group);
            var ground = new Vector3(at.position.X, field.height(at.position.X, at.position.Y), at.position.Y);
            aim += ground;
            var tank = tanks.CreateChild("Tank");
            tank.transform.localPosition = ground;
            tank.transform.localRotation = MathEx.Euler(0f, at.heading, 0f);
            tank.transform.localScale = new Vector3(Enemies.ModelScale);
            Draw(tank, Hull.Value);
            var turret = tank.CreateChild("Turret");
            turret.transform.localPosition = TankModels.TurretMount;
            Draw(turret, Turret.Value);
            var gun = turret.CreateChild("Gun");
            gun.transform.localPosition = TankModels.BarrelMount;
            Draw(gun, Barrel.Value);
        }
        aim /= Math.Max(1, layout.groups.Length);

        var eye = new Vector3(layout.position.X, field.height(layout.position.X, layout.position.Z) + 7f, layout.position.Z);
        var camera = root.CreateChild("BackdropCamera");
        {
            camera.transform.position = eye;
            // A little above the tanks, so the sky takes the upper part of the picture.
            camera.transform.rotation = MathEx.LookRotation(aim + new Vector3(0f, 12f, 0f) - eye);
            var view = camera.AddComponent<Camera>();
            view.targetTexture = shot.picture;
            view.fieldOfView = shot.fieldOfView;
            view.farClipPlane = 1000f;
            camera.AddComponent<Skybox>().material = Skies.Create(layout.sky);
        }

        // The scenery makes roots of its own: they go under the stage, to come down with it.
        var roots = world.scenes.activeScene.rootObjects;
        int before = roots.Count;
        Scenery.Build(field, new Vector2(layout.position.X, layout.position.Z));
        for (int i = roots.Count - 1; i >= before; i--) roots[i].transform.SetParent(root.transform, worldPositionStays: true);
        return root;
    }

    static readonly Material Paint = new("BackdropPaint");
    static readonly Lazy<Mesh> Hull = new(() => TankModels.Hull().mesh);
    static readonly Lazy<Mesh> Turret = new(() => TankModels.Turret().mesh);
    static readonly Lazy<Mesh> Barrel = new(() => TankModels.Barrel().mesh);

    static void Draw(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Paint;
    }
}
