namespace TankGunner.Game;

/// <summary>
/// Counts the losses in a row on one level, for the result panel's offer of Recruit after the third.
/// Kept for the run only: a win, or a match on another level, starts the count again.
/// </summary>
public static class RecruitOffer
{
    public const int LossesBeforeOffer = 3;

    static int level;
    static int losses;

    internal static void RestoreFirstUseValues()
    {
        level = 0;
        losses = 0;
    }

    /// <summary>Counts a finished match of <paramref name="playedLevel"/>; says whether Recruit is to be offered.</summary>
    public static bool Count(int playedLevel, bool lost, Difficulty played)
    {
        if (playedLevel != level) { level = playedLevel; losses = 0; }
        losses = lost ? losses + 1 : 0;
        return lost && losses >= LossesBeforeOffer && played != Difficulty.Recruit;
    }
}
