using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// One level's fixed layout: where the player stands, which enemy groups wake and in what order,
/// the crosshair dwell time and the three further difficulty values, the sky and the fog colour.
/// </summary>
public sealed class LevelLayout
{
    public LevelLayout(int level, Vector3 position, float dwell, Sky sky, byte fogR, byte fogG, byte fogB,
        float startShoot, float roundMin, float roundMax, string groups)
    {
        this.level = level;
        this.position = position;
        this.groups = Expand(groups);
        this.dwell = dwell;
        this.sky = sky;
        fog = (fogR, fogG, fogB);
        this.startShoot = startShoot;
        this.roundMin = roundMin;
        this.roundMax = roundMax;
    }

    public readonly int level;
    public readonly Vector3 position;

    /// <summary>Full names of the groups under <c>enemyParant</c>, in activation order ("Enemy_Env3", …).</summary>
    public readonly string[] groups;

    public readonly float dwell;
    public readonly Sky sky;
    public readonly (byte r, byte g, byte b) fog;
    public readonly float startShoot;
    public readonly float roundMin;
    public readonly float roundMax;

    /// <summary>"Env3 Post1" stands for "Enemy_Env3", "Enemy_Post1", as the design table writes them.</summary>
    static string[] Expand(string shortNames)
    {
        var tokens = shortNames.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var names = new string[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            var t = tokens[i];
            bool known = (t.StartsWith("Env", StringComparison.Ordinal) && int.TryParse(t.AsSpan(3), out _))
                || (t.StartsWith("Post", StringComparison.Ordinal) && int.TryParse(t.AsSpan(4), out _));
            if (!known) throw new ArgumentException($"\"{t}\" is not an enemy group (Env<n> or Post<n>).", nameof(shortNames));
            names[i] = "Enemy_" + t;
        }
        return names;
    }
}
