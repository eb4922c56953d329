namespace TankGunner.Game;

/// <summary>
/// The state the game keeps in statics for a whole run: progress and rule tables, the match, the ad
/// turn, the music choice, the last loss reason, the single instances, the ad settings and network.
/// Each class restores its own beside its fields; this is the one call that does them all.
/// </summary>
public static class SharedState
{
    /// <summary>
    /// Puts every shared value back as a fresh start of the application has it, for a new run in the
    /// same process (a test). The boot never calls it: a second boot in one run keeps the ad turn, the
    /// music choice and the last loss reason. Content built once and never changed (meshes, pictures,
    /// sounds) is not state and stays.
    /// </summary>
    public static void RestoreFirstUseValues()
    {
        GameLoader.RestoreFirstUseValues();
        GampPlayLoader.RestoreFirstUseValues();
        GameOver.RestoreFirstUseValues();
        PlayerTendency.RestoreFirstUseValues();
        ScoreCollectin.RestoreFirstUseValues();
        ShotTally.Reset();
        PlayerHits.Reset();
        EnemyTendency.RestoreFirstUseValues();
        PlayPauseExit.RestoreFirstUseValues();
        AdSettings.RestoreFirstUseValues();
        AdNetwork.RestoreFirstUseValues();
        AdsManager.RestoreFirstUseValues();
        AdmobManager.RestoreFirstUseValues();
        Difficulty.RestoreFirstUseValues();
        UIDifficultyChoice.RestoreFirstUseValues();
        RecruitOffer.RestoreFirstUseValues();
        BackdropPictures.RestoreFirstUseValues();
    }
}
