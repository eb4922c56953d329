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
    public Text? txtHighestLevel;
    public Text? txtFirstEnv;
    public Text? txtSecondEnv;

    protected override void OnEnable()
    {
        int highest = GameLoader.MaxLevel;
        txtHighestLevel!.text = "Highest level unlocked: " + highest.ToString(CultureInfo.InvariantCulture);
        txtFirstEnv!.text = "First environment, levels won: " + Count(GameEnvironment.First, highest);
        txtSecondEnv!.text = "Second environment, levels won: " + Count(GameEnvironment.Second, highest);
    }

    static string Count(GameEnvironment environment, int highest) =>
        environment.LevelsWon(highest).ToString(CultureInfo.InvariantCulture) + " of " +
        environment.levelCount.ToString(CultureInfo.InvariantCulture);
}
