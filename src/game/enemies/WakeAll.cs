using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A measuring aid (<c>--wake-all</c>), kept across loads. In every gameplay scene, once the level has
/// set out its groups, it wakes the gunner of every enemy taking part; a moving gunner that switches
/// itself off is woken again in the same frame. It holds the match open: after each frame's work the
/// player's health goes back to the level's and the referee's clock to its start, so a level stays
/// under fire, in a steady state, for as long as it runs. It changes nothing else.
/// </summary>
public sealed class WakeAll : Behaviour
{
    readonly List<EnemyTendency> gunners = new();
    Scene? scene;
    GameOver? referee;
    float health;
    float clock;

    /// <summary>False: only hold the match open, the gunners left as the level has them (a baseline asleep).</summary>
    public bool wake = true;

    /// <summary>How many gunners this scene's wake took in.</summary>
    public int gunnerCount => gunners.Count;

    /// <summary>Adds the aid to <paramref name="world"/>, to act from the next gameplay frame on.</summary>
    public static WakeAll Attach(World world, bool wake = true)
    {
        world.MakeCurrent();
        var holder = new GameObject("WakeAll");
        world.DontDestroyOnLoad(holder);
        var aid = holder.AddComponent<WakeAll>();
        aid.wake = wake;
        return aid;
    }

    protected override void LateUpdate()
    {
        if (Scenes.activeScene != scene)
        {
            scene = Scenes.activeScene;
            gunners.Clear();
            referee = null;
        }
        if (referee is null && !TakeIn()) return;
        for (int i = 0; i < gunners.Count && wake; i++)
        {
            var g = gunners[i];
            if (!g.enabled && g.gameObject.activeInHierarchy && g.CompareTag(GameNames.Enemybody)) g.enabled = true;
        }
        GameOver.PlayerHealth_ = health;
        referee!.tmr = clock;
    }

    bool TakeIn()
    {
        var tank = Find("PlayerTank");
        var judge = tank?.GetComponent<GameOver>();
        if (judge is null || GameLoader.CurretnLevel < 1 || GameLoader.CurretnLevel > PPs.TOTAL_LEVEL) return false;
        foreach (var enemy in FindAllWithTag(GameNames.Enemybody))
            if (enemy.GetComponent<EnemyTendency>() is { } g) gunners.Add(g);
        referee = judge;
        clock = judge.tmr;
        // Every gunner may land its hit in the same frame; the health held must outlast one such frame.
        health = Math.Max(GameLoader.LevelPlayerHealth[GameLoader.CurretnLevel - 1], gunners.Count + 1);
        return true;
    }
}
