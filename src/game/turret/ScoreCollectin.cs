using System.Globalization;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The score display: enemies destroyed against the level's target, as "3/10". Its start resets the kill counter for the level.</summary>
public sealed class ScoreCollectin : Behaviour
{
    public static int score;

    static ScoreCollectin() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        score = 0;
    }

    Text label = null!;
    int shownScore, shownTarget;
    string? shown;

    protected override void Start()
    {
        score = 0;
        label = GetComponent<Text>()!;
    }

    protected override void Update()
    {
        int target = GameLoader.LevelFinishNeedShoot[GameLoader.CurretnLevel - 1];
        if (shown is null || score != shownScore || target != shownTarget)
        {
            shownScore = score;
            shownTarget = target;
            shown = string.Create(CultureInfo.InvariantCulture, $"{score}/{target}");
        }
        label.text = shown;
    }
}
