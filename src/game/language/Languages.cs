using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The languages the game is drawn in, in the order the "Language" setting steps through them:
/// English (the default, whatever the system's own language), German, and the test language.
/// </summary>
public static class Languages
{
    /// <summary>The codes, by the setting's value.</summary>
    public static readonly string[] Codes = { "en", "de", "qps" };

    /// <summary>Each language's name as the settings screen shows it: in its own words, the same in every language.</summary>
    public static readonly string[] Names = { "English", "Deutsch", "Pseudo (qps)" };

    /// <summary>The setting's value for a code, or −1 for one the game does not have.</summary>
    public static int IndexOf(string code) => Array.FindIndex(Codes, c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>The language of a setting's value.</summary>
    public static PlayerLanguage Make(int index, Log log) => Codes[Math.Clamp(index, 0, Codes.Length - 1)] switch
    {
        "de" => new PlayerLanguage("de", GermanText.Entries, Names),
        "qps" => new PlayerLanguage("qps", PseudoText.Entries(), Names, check: true, log: log),
        _ => new PlayerLanguage("en", EnglishText.Entries, Names),
    };

    /// <summary>Draws the interface in the language the setting picks, made once per language.</summary>
    public static void Apply(World world)
    {
        int index = GameSettings.Get(world, GameSettings.Language);
        if (world.ui.language is PlayerLanguage now && now.code == Codes[index]) return;
        world.ui.language = Make(index, world.log);
    }

    /// <summary>How the settings screen shows the setting's value.</summary>
    public static string NameOf(int index) => Names[Math.Clamp(index, 0, Names.Length - 1)];
}
