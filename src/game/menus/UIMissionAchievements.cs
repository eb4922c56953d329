using System.Globalization;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The achievements screen, read from the store each time it is shown: the highest unlocked level,
/// how many levels of each environment have been won (the record of wins, so the last level counts
/// too), and a bar per level whose height is that level's best accuracy (a low one when a win from
/// before bests were kept has none). A level not won yet keeps a flat grey mark, so the chart reads
/// by height, not by colour alone.
/// </summary>
public sealed class UIMissionAchievements : Behaviour
{
    const float FullBar = 80f;
    const float FlatBar = 4f;

    static readonly Color WonBar = Color.FromBytes(240, 200, 70);
    static readonly Color NotWonBar = Color.FromBytes(90, 96, 92);

    public Text? txtHighestLevel;
    public Text? txtFirstEnv;
    public Text? txtSecondEnv;
    public RectTransform[] firstBars = Array.Empty<RectTransform>();
    public RectTransform[] secondBars = Array.Empty<RectTransform>();

    protected override void OnEnable()
    {
        txtHighestLevel!.text = "Highest level unlocked: " + GameLoader.MaxLevel.ToString(CultureInfo.InvariantCulture);
        txtFirstEnv!.text = "First environment, levels won: " + Count(GameEnvironment.First);
        txtSecondEnv!.text = "Second environment, levels won: " + Count(GameEnvironment.Second);
        ShowBars(firstBars, GameEnvironment.First.firstLevel);
        ShowBars(secondBars, GameEnvironment.Second.firstLevel);
    }

    void ShowBars(RectTransform[] bars, int firstLevel)
    {
        for (int n = 0; n < bars.Length; n++)
        {
            int level = firstLevel + n;
            bool won = LevelRecord.IsWon(Prefs, level);
            var best = LevelRecord.BestsOf(Prefs, Log, level);
            float height = !won ? FlatBar : best is { } b ? MathF.Max(FlatBar * 2f, FullBar * b.accuracyPerMille / 1000f) : FlatBar * 2f;
            bars[n].sizeDelta = new Vector2(bars[n].sizeDelta.X, height);
            bars[n].GetComponent<Image>()!.color = won ? WonBar : NotWonBar;
        }
    }

    string Count(GameEnvironment environment) =>
        LevelRecord.CountWon(Prefs, environment.firstLevel, environment.lastLevel).ToString(CultureInfo.InvariantCulture) + " of " +
        environment.levelCount.ToString(CultureInfo.InvariantCulture);
}
