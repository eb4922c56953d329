using System.Globalization;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The achievements screen: the highest unlocked level and how many levels of each environment have
/// been won, read from the saved progress each time the screen is shown. Winning level n unlocks
/// n + 1, so every level below the highest unlocked one has been won.
/// </summary>
public sealed class UIMissionAchivements : Behaviour
{
    const int LevelsPerEnvironment = 25;

    public Text? txtHighestLevel;
    public Text? txtFirstEnv;
    public Text? txtSecondEnv;

    protected override void OnEnable()
    {
        int highest = GameLoader.MaxLevel;
        int won = Math.Max(0, highest - 1);
        int firstWon = Math.Min(won, LevelsPerEnvironment);
        int secondWon = Math.Clamp(won - LevelsPerEnvironment, 0, LevelsPerEnvironment);
        txtHighestLevel!.text = "Highest level unlocked: " + highest.ToString(CultureInfo.InvariantCulture);
        txtFirstEnv!.text = "First environment, levels won: " + Count(firstWon);
        txtSecondEnv!.text = "Second environment, levels won: " + Count(secondWon);
    }

    static string Count(int won) =>
        won.ToString(CultureInfo.InvariantCulture) + " of " + LevelsPerEnvironment.ToString(CultureInfo.InvariantCulture);
}
