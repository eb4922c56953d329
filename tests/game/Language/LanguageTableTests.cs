using System.Text.RegularExpressions;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Language;

public class LanguageTableTests
{
    static readonly (string code, IReadOnlyList<(string key, string text)> entries)[] Translations =
    {
        ("de", GermanText.Entries),
        ("qps", PseudoText.Entries()),
    };

    static string[] Places(string text) => Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal).ToArray();

    // A language that misses a key shows English there; one with a key the English table lacks never
    // shows it; a place dropped or renumbered loses a figure. Two keys with the same English words
    // cannot be told apart when drawn, so they must read the same in every language.
    [Fact]
    public void Every_language_has_each_English_key_once_with_the_same_places()
    {
        var english = EnglishText.Entries.ToDictionary(e => e.key, e => e.text);
        Assert.Equal(EnglishText.Entries.Length, english.Count);
        foreach (var (code, entries) in Translations)
        {
            var keys = entries.Select(e => e.key).ToList();
            Assert.True(keys.Count == keys.Distinct().Count(), $"{code}: a key is given twice");
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in entries)
                Assert.True(Places(english[key]).SequenceEqual(Places(text)), $"{code} {key}: \"{text}\" has other places than \"{english[key]}\"");
            var byEnglish = entries.GroupBy(e => english[e.key]);
            foreach (var g in byEnglish)
                Assert.True(g.Select(e => e.text).Distinct().Count() == 1, $"{code}: \"{g.Key}\" reads differently under {string.Join(", ", g.Select(e => e.key))}");
        }
    }

    // The game's own texts for the outcome are the English table's words exactly.
    [Fact]
    public void The_outcome_texts_the_game_sets_are_in_the_English_table()
    {
        var values = EnglishText.Entries.Select(e => e.text).ToHashSet();
        foreach (var t in new[] { UIGameOver.MissionCompleted, UIGameOver.TryAgain, GameOver.ReasonTimeUp, GameOver.ReasonEnemyCrushed,
                     GameOver.ReasonHealthOver, GameOver.ReasonMissileFinished })
            Assert.Contains(t, values);
    }

    public static TheoryData<string, string, string> Shown => new()
    {
        { "de", "Play", "Spielen" },
        { "de", "Continue: level 7", "Weiter: Level 7" },
        // A longer pattern goes before a shorter one the text also fits ("{0}: {1}").
        { "de", "Start: level 1", "Start: Level 1" },
        { "de", "Press the fire button, or Space, to fire a shell.", "Drücke den Feuerknopf oder Leertaste, um eine Granate abzufeuern." },
        { "de", "Time used 01:56    best --  NEW BEST\nHits 3    accuracy 75 %    best 80 %",
            "Zeit gebraucht 01:56    Bestwert --  NEUER BESTWERT\nTreffer 3    Trefferquote 75 %    Bestwert 80 %" },
        { "de", "First environment, levels won: 4 of 25", "Erste Umgebung, gewonnene Level: 4 von 25" },
        { "de", "Aim left: Page Up", "Nach links zielen: Bild auf" },
        // Bare texts stay as they are in every language: scores, figures, a level's number, a key letter.
        { "de", "3/10", "3/10" },
        { "de", "01:56", "01:56" },
        { "de", "12", "12" },
        { "de", "W", "W" },
        { "de", "Deutsch", "Deutsch" },
        { "en", "Missile Finished", "Missile Finished" },
        { "qps", "Play", "[Þļåý]" },
        { "qps", "1280 x 720", "1280 x 720" },
        { "qps", "100 %", "100 %" },
        { "qps", "60 fps", "[60 ƒþš ·]" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void A_text_is_shown_in_the_language_whole_by_pattern_or_line_by_line(string code, string english, string shown)
    {
        var log = new Log { writeToConsole = false };
        var language = Languages.Make(Languages.IndexOf(code), log);
        Assert.Equal(shown, language.Show(english));
        // The second time comes from what was kept, and reads the same.
        Assert.Equal(shown, language.Show(english));
    }

    [Fact]
    public void The_test_language_accents_every_letter_and_is_longer_in_brackets()
    {
        foreach (var (key, english) in EnglishText.Entries)
        {
            var pseudo = PseudoText.Make(english);
            var outside = Regex.Replace(pseudo, @"\{\d+\}", "");
            Assert.DoesNotMatch("[A-Za-z]", outside);
            foreach (var line in pseudo.Split('\n'))
                Assert.True(line.StartsWith('[') && line.EndsWith(']'), $"{key}: {pseudo}");
            Assert.True(pseudo.Length >= english.Length * 1.3, $"{key}: \"{pseudo}\" is not about 40 % longer than \"{english}\"");
        }
    }

    // The test language reports a worded text it has no entry for (a stray the table misses), once;
    // figures and bare texts are no strays.
    [Fact]
    public void The_test_language_reports_a_text_missing_from_the_table_once()
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        var language = Languages.Make(Languages.IndexOf("qps"), log);
        Assert.Equal("Not in any table", language.Show("Not in any table"));
        language.Show("Not in any table");
        language.Show("01:56");
        language.Show("3/10");
        language.Show("English");
        var errors = log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Equal(new[] { "Text: \"Not in any table\" is not in the language table" }, errors);
    }

    // Every language's glyph string holds every character its texts use.
    [Fact]
    public void A_language_asks_for_the_glyphs_of_all_its_texts()
    {
        var log = new Log { writeToConsole = false };
        for (int i = 0; i < Languages.Codes.Length; i++)
        {
            var language = Languages.Make(i, log);
            var entries = i switch { 1 => GermanText.Entries, 2 => PseudoText.Entries(), _ => (IReadOnlyList<(string, string)>)EnglishText.Entries };
            foreach (var (_, text) in entries)
                foreach (char c in text)
                    Assert.True(c == '\n' || language.glyphs.Contains(c), $"{Languages.Codes[i]}: '{c}' of \"{text}\" is not asked for");
        }
    }
}
