using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

/// <summary>
/// A small firing range built with the game's own builders: the player rig at the origin facing +z,
/// the controls panel, the effect templates, and whatever enemies, walls and targets a test adds, on
/// open ground with no terrain. Level 1's tables are set to the numbers a test asks for.
/// </summary>
sealed class Arena : IDisposable
{
    public const float Frame = 1f / 64f;

    public readonly World world;
    public readonly PlayerRig rig;
    public readonly GameObject player;
    public readonly GameObject mainCamera;
    public readonly EffectTemplates fx;

    public Arena(int shells = 10, int needed = 10, int width = 1280, int height = 720)
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        world = new World(new WorldOptions { log = log }) { rethrowExceptions = true };
        InputBindings.Register(world.input);
        world.input.SetScreenSize(width, height);
        world.rendering.SetScreenSize(width, height);
        GameFixture.ResetSharedState();
        GameLoader.CurretnLevel = 1;
        GameLoader.LevelGivenBullet[0] = shells;
        GameLoader.LevelFinishNeedShoot[0] = needed;

        var holder = new GameObject("Effects");
        holder.SetActive(false);
        fx = EffectTemplates.Build(holder);

        player = new GameObject("Player");
        mainCamera = player.CreateChild("Main Camera");
        mainCamera.tag = "MainCamera";
        player.CreateChild("Tank").CreateChild("PlayerTank");
        rig = PlayerRig.Build(mainCamera, fx);

        var canvasInput = new GameObject("CanvasInput");
        var controls = canvasInput.CreateChild("PanelControls");
        var score = controls.CreateChild("imgscore");
        Hud.Build(canvasInput, controls, score, rig);
    }

    /// <summary>A group under "Enemies" holding one enemy, as the scenes hold them.</summary>
    public GameObject AddEnemy(string group, Vector2 at, int hitPoints = 1, bool moving = false, float heading = 180f)
    {
        var parent = world.Find("Enemies") ?? new GameObject("Enemies");
        var g = parent.CreateChild(group);
        var placement = moving
            ? new EnemyPlacement(group, at, heading, at + new Vector2(-20f, 0f), at + new Vector2(20f, 0f))
            : new EnemyPlacement(group, at, heading);
        Enemies.Build(g, placement, hitPoints, rig.shakeHolder, static (_, _) => 0f);
        return g.transform.GetChild(0).gameObject;
    }

    /// <summary>A plain box collider with a tag, standing on the ground at (x, z).</summary>
    public GameObject AddBox(string name, string tag, Vector3 center, Vector3 size, GameObject? parent = null)
    {
        var go = parent is null ? new GameObject(name) : parent.CreateChild(name);
        go.tag = tag;
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public Vector3 Eye => mainCamera.transform.position;

    /// <summary>Turns the rig to look at <paramref name="point"/> (for tests that are not about aiming).</summary>
    public void Look(Vector3 point) => mainCamera.transform.rotation = MathEx.LookRotation(point - Eye);

    public void Run(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }

    public void RunSeconds(float seconds, float dt = Frame) => world.RunSeconds(seconds, dt);

    /// <summary>Clicks "btnshoot" the way a finger does, and lets the two frames of the click run.</summary>
    public void PressFire()
    {
        Assert.True(world.ui.Click("btnshoot"));
        Run(2);
    }

    public int CountRoots(string name) => world.scenes.activeScene.rootObjects.Count(r => r.name == name && !r.isDestroyed);

    public IEnumerable<GameObject> Roots(string name) => world.scenes.activeScene.rootObjects.Where(r => r.name == name && !r.isDestroyed);

    public void Dispose() => world.Dispose();
}
