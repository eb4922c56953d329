using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The difficulty choices, one table beside the levels' rule tables. Normal is the game as its tables
/// make it and changes nothing. The others change the match's own values when a level starts (never the
/// rule tables, which every later level reads): the player's health, the clock, the dwell before a
/// gunner wakes and the pause between two hits one gunner can land. Each change is a ramp from level 1
/// to level 50, so a difficulty can ease or tighten the later levels more than the first.
/// </summary>
public sealed class Difficulty
{
    //                                          id  name       key part   health       clock  dwell        hit pause (s)
    public static readonly Difficulty Recruit = new(0, "Recruit", "recruit", 2.0f, 2.0f, 1.5f, 2.0f, 2.0f, 1.5f, 1.5f);
    public static readonly Difficulty Normal = new(1, "Normal", "", 1f, 1f, 1f, 1f, 1f, 1f, 1f);
    public static readonly Difficulty Veteran = new(2, "Veteran", "veteran", 0.9f, 0.55f, 1f, 0.8f, 0.5f, 1f, 0.7f);

    /// <summary>All three, in the order the settings step through them (the setting's value is the index).</summary>
    public static readonly Difficulty[] All = { Recruit, Normal, Veteran };

    /// <summary>The difficulty the current match was started with; its bests and stars are kept under it.</summary>
    public static Difficulty match = Normal;

    /// <summary>The pause, in seconds, after one gunner's hit before it can hit again, in the current match.</summary>
    public static float hitPause = 1f;

    internal static void RestoreFirstUseValues()
    {
        match = Normal;
        hitPause = 1f;
    }

    public readonly int id;
    /// <summary>The name the player reads.</summary>
    public readonly string name;
    /// <summary>The part of the bests' and stars' keys that keeps this difficulty's apart; Normal's is empty (the keys as they were).</summary>
    public readonly string keyPart;
    readonly float healthFirst, healthLast, clock, dwellFirst, dwellLast, pauseFirst, pauseLast;

    Difficulty(int id, string name, string keyPart, float healthFirst, float healthLast, float clock,
        float dwellFirst, float dwellLast, float pauseFirst, float pauseLast)
    {
        this.id = id;
        this.name = name;
        this.keyPart = keyPart;
        this.healthFirst = healthFirst;
        this.healthLast = healthLast;
        this.clock = clock;
        this.dwellFirst = dwellFirst;
        this.dwellLast = dwellLast;
        this.pauseFirst = pauseFirst;
        this.pauseLast = pauseLast;
    }

    /// <summary>The difficulty a command line names (recruit, normal, veteran), or null.</summary>
    public static Difficulty? Named(string name)
    {
        foreach (var d in All) if (string.Equals(d.name, name, StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }

    /// <summary>The difficulty the settings hold now.</summary>
    public static Difficulty Chosen(World world) => All[GameSettings.Get(world, GameSettings.DifficultyChoice)];

    static float Ramp(float first, float last, int level) => first + (last - first) * (level - 1) / (PPs.TOTAL_LEVEL - 1f);

    /// <summary>The player's health at <paramref name="level"/> from the table's: at least one point, in whole points.</summary>
    public float Health(int level, float table) => this == Normal ? table : MathF.Max(1f, MathF.Round(table * Ramp(healthFirst, healthLast, level)));

    /// <summary>The level's clock in seconds from the table's, in whole seconds.</summary>
    public float Clock(float table) => this == Normal ? table : MathF.Round(table * clock);

    /// <summary>The dwell before a gunner wakes, from the level's.</summary>
    public float Dwell(int level, float dwell) => this == Normal ? dwell : dwell * Ramp(dwellFirst, dwellLast, level);

    /// <summary>The pause between one gunner's hits at <paramref name="level"/>.</summary>
    public float HitPause(int level) => this == Normal ? 1f : Ramp(pauseFirst, pauseLast, level);

    /// <summary>
    /// At level start, after the level has set its values: takes the chosen difficulty for this match and,
    /// unless it is Normal, puts its health, clock, dwell and hit pause on the match's own values.
    /// </summary>
    public static void ApplyAtLevelStart(World world, GameOver referee, int level)
    {
        match = Chosen(world);
        hitPause = match.HitPause(level);
        if (match == Normal) return;
        GameOver.PlayerHealth_ = match.Health(level, GameOver.PlayerHealth_);
        if (referee.healthSlider is { } health) { health.maxValue = GameOver.PlayerHealth_; health.value = GameOver.PlayerHealth_; }
        GampPlayLoader.timer = match.Clock(GampPlayLoader.timer);
        referee.tmr = GampPlayLoader.timer;
        if (referee.timeSlider is { } time) { time.maxValue = GampPlayLoader.timer; time.value = GampPlayLoader.timer; }
        PlayerTendency.Time_EnemyTakeShootPos = match.Dwell(level, PlayerTendency.Time_EnemyTakeShootPos);
        world.log.Diagnostic($"Difficulty {match.name}: health {GameOver.PlayerHealth_}, clock {GampPlayLoader.timer}, dwell {PlayerTendency.Time_EnemyTakeShootPos}, hit pause {hitPause}");
    }
}
