using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The difficulty choices. Normal is the game as its rule tables make it and changes nothing. Recruit
/// and Veteran put their values from <see cref="DifficultyTable"/> on the match's own values when a
/// level starts (the health, the clock, the dwell, the pause between one gunner's hits), never on the
/// rule tables, which every later level reads.
/// </summary>
public sealed class Difficulty
{
    public static readonly Difficulty Recruit = new(0, "Recruit", "recruit");
    public static readonly Difficulty Normal = new(1, "Normal", "");
    public static readonly Difficulty Veteran = new(2, "Veteran", "veteran");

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

    Difficulty(int id, string name, string keyPart)
    {
        this.id = id;
        this.name = name;
        this.keyPart = keyPart;
    }

    /// <summary>The difficulty a command line names (recruit, normal, veteran, any case), or null.</summary>
    public static Difficulty? Named(string name)
    {
        foreach (var d in All) if (string.Equals(d.name, name, StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }

    /// <summary>The difficulty the settings hold now.</summary>
    public static Difficulty Chosen(World world) => All[GameSettings.Get(world, GameSettings.DifficultyChoice)];

    /// <summary>The clock of <paramref name="level"/> in seconds on this difficulty.</summary>
    public float Clock(int level) => this == Normal ? GameLoader.LevelFinishTime[level - 1] : DifficultyTable.For(this, level).seconds;

    /// <summary>
    /// At level start, after the level has set its values: takes the chosen difficulty for this match and,
    /// unless it is Normal, puts its health, clock, dwell and hit pause on the match's own values.
    /// </summary>
    public static void ApplyAtLevelStart(World world, GameOver referee, int level)
    {
        match = Chosen(world);
        hitPause = 1f;
        if (match == Normal) return;
        var tier = DifficultyTable.For(match, level);
        hitPause = tier.hitPause;
        GameOver.PlayerHealth_ = tier.health;
        if (referee.healthSlider is { } health) { health.maxValue = tier.health; health.value = tier.health; }
        GampPlayLoader.timer = tier.seconds;
        referee.tmr = GampPlayLoader.timer;
        if (referee.timeSlider is { } time) { time.maxValue = tier.seconds; time.value = tier.seconds; }
        PlayerTendency.Time_EnemyTakeShootPos = tier.dwell;
        world.log.Diagnostic($"Difficulty {match.name}: health {tier.health}, clock {tier.seconds}, dwell {tier.dwell}, hit pause {tier.hitPause}");
    }
}
