/*
 * Holds fixed display strings and turns a setting's stored number into its name by array index;
 * the page-turner labels here also serve the settings and menu reflow pages.
 */
namespace TankGunner.Game;

/// <summary>The words the comfort settings show a player, together so they move into a table of texts as one.</summary>
public static class ComfortTexts
{
    public const string OpenButton = "Comfort";
    public const string Title = "COMFORT";
    public const string Close = "Close";
    public const string CameraShake = "Camera shake";
    public const string HitWash = "Red wash on a hit";
    public const string CrosshairSize = "Crosshair size";
    public const string CrosshairColour = "Crosshair colour";
    public const string CrosshairScales = "Crosshair follows window";
    public const string Note = "The health bars are notched, one notch a hit point; the time bar is plain.";

    /// <summary>
    /// Indexed by ComfortSettings.CameraShake's value, so the order must follow ShakeFull,
    /// ShakeReduced, ShakeOff.
    /// </summary>
    public static readonly string[] ShakeNames = { "Full", "Reduced", "Off" };
    /// <summary>
    /// Runs parallel to ComfortSettings.CrosshairColours: index 2 is Yellow in both.
    /// </summary>
    public static readonly string[] ColourNames = { "Green", "White", "Yellow", "Cyan", "Magenta" };

    public const string PreviousPage = "<";
    public const string NextPage = ">";

    /// <summary>
    /// Prints page unchanged, so a zero-based index needs one added first.
    /// </summary>
    public static string PageOf(int page, int count) => "Page " + page + " of " + count;

    /// <summary>
    /// Clamping keeps an out-of-range value from throwing: 5 gives "Off", -1 gives "Full".
    /// </summary>
    public static string Shake(int v) => ShakeNames[Math.Clamp(v, 0, ShakeNames.Length - 1)];
    public static string Colour(int v) => ColourNames[Math.Clamp(v, 0, ColourNames.Length - 1)];
}
