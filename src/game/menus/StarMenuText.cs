using System.Globalization;

namespace TankGunner.Game;

/// <summary>The menus' texts of the star goals: an environment's total on the chosen difficulty.</summary>
public static class StarMenuText
{
    public const string TotalFormat = "Stars {0} of {1} ({2})";

    public static string Total(int stars, int most, Difficulty difficulty) =>
        string.Format(CultureInfo.InvariantCulture, TotalFormat, stars, most, difficulty.name);
}
