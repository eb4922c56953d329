using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The result panel under "CanvasGameOver". Each time the referee opens it, it asks for an
/// interstitial, shows the outcome the referee left (a loss wins over a win when both are set),
/// advances and stores the progress after a win below the last level, offers replay or next level,
/// and two seconds later freezes the game.
/// </summary>
public sealed class UIGameOver : Behaviour
{
    public const string MissionCompleted = "Mission Completed";
    public const string TryAgain = "TRY AGAIN";

    const float FreezeDelay = 2f;

    public Transform? canvTrans;
    public string strGameResult = "";
    public string strGreeting = "";

    protected override void OnEnable()
    {
        int playedLevel = GameLoader.CurretnLevel;
        Find("Main Camera")!.transform.GetChild(0).gameObject.SetActive(false);
        canvTrans = transform;
        AdmobManager.Instance!.ShowInterstitial();
        Child("btnreplay").SetActive(false);
        Child("btnnextLevel").SetActive(false);

        if (GameOver.isGameOver)
        {
            strGameResult = GameOver.strReason4GameOver!;
            strGreeting = TryAgain;
            Child("btnreplay").SetActive(true);
        }
        else if (GameOver.isLevelFinish)
        {
            strGameResult = MissionCompleted;
            strGreeting = "";
            if (GameLoader.CurretnLevel == PPs.TOTAL_LEVEL)
            {
                // There is no next level: the last one can only be played again.
                Child("btnreplay").SetActive(true);
            }
            else
            {
                SetNextLevel();
                Child("btnnextLevel").SetActive(true);
            }
        }
        else
        {
            strGameResult = "";
            strGreeting = "";
        }

        Child("txtgreeting").GetComponent<Text>()!.text = strGreeting;
        Child("txtresult").GetComponent<Text>()!.text = strGameResult;
        ShowFigures(playedLevel);
        StartRoutine(waitToFinishAnimation());
    }

    /// <summary>
    /// The match's figures beside the level's bests. Only a win (a loss wins over it, as above)
    /// records the level as won and improves its bests, whatever the level; the progress keys are
    /// left to <see cref="SetNextLevel"/>.
    /// </summary>
    void ShowFigures(int level)
    {
        var stats = Child("txtStats").GetComponent<Text>()!;
        var badge = Child("imgNewBest");
        badge.SetActive(false);
        if (!GameOver.isGameOver && !GameOver.isLevelFinish)
        {
            stats.text = "";
            return;
        }
        float remaining = Find("PlayerTank")?.GetComponent<GameOver>()?.tmr ?? 0f;
        var figures = ResultFigures.Measure(level, remaining);
        var improved = LevelRecord.Improved.None;
        string tier = Difficulty.match.keyPart;
        if (!GameOver.isGameOver) improved = LevelRecord.RecordWin(Prefs, Log, level, figures, tier);
        stats.text = ResultFigures.Describe(figures, LevelRecord.BestsOf(Prefs, Log, level, tier), improved);
        badge.SetActive(improved != LevelRecord.Improved.None);
        ShowStars(level, figures);
    }

    /// <summary>
    /// The difficulty played and, after a win, the stars it earned against the level's targets, each
    /// target met or missed and by how much; the stars are stored here, and only ever raised.
    /// </summary>
    void ShowStars(int level, LevelRecord.Figures figures)
    {
        var difficulty = canvTrans!.Find(ResultPanel.DifficultyLine)?.GetComponent<Text>();
        if (difficulty is not null) difficulty.text = StarResultText.Difficulty(Difficulty.match);
        bool won = !GameOver.isGameOver && GameOver.isLevelFinish;
        ShowRecruitOffer(RecruitOffer.Count(level, GameOver.isGameOver, Difficulty.match) && Difficulty.Chosen(world) != Difficulty.Recruit);
        var row = canvTrans.Find(ResultPanel.StarRow);
        if (row is null) return;
        row.gameObject.SetActive(won);
        if (!won) return;
        var outcome = StarRecord.Judge(level, figures.seconds, figures.shells, PlayerHits.count);
        StarRecord.Raise(Prefs, Log, level, Difficulty.match, outcome.stars);
        for (int i = 0; i < StarRecord.Most; i++)
        {
            var star = row.Find(ResultPanel.StarImage + (i + 1))?.GetComponent<Image>();
            if (star is not null) star.texture = i < outcome.stars ? StarPictures.Earned : StarPictures.Missed;
        }
        if (row.Find(ResultPanel.StarCount)?.GetComponent<Text>() is { } count) count.text = StarResultText.Stars(outcome.stars);
        if (row.Find(ResultPanel.StarGoalsText)?.GetComponent<Text>() is { } goals) goals.text = StarResultText.Goals(level, outcome);
    }

    void ShowRecruitOffer(bool offered)
    {
        var offer = canvTrans!.Find(ResultPanel.RecruitOffer);
        if (offer is null) return;
        offer.gameObject.SetActive(offered);
        if (!offered) return;
        if (offer.Find(ResultPanel.RecruitOfferText)?.GetComponent<Text>() is { } line) line.text = DifficultyText.OfferLine;
        offer.Find(ResultPanel.RecruitOfferButton)?.gameObject.SetActive(true);
    }

    /// <summary>Takes the offer: Recruit from the next start of a level (a replay), never this match.</summary>
    public void OnClickTryRecruit()
    {
        GameSettings.Set(world, GameSettings.DifficultyChoice, Difficulty.Recruit.id);
        Log.Diagnostic("Difficulty chosen: " + Difficulty.Recruit.name);
        var offer = canvTrans!.Find(ResultPanel.RecruitOffer)!;
        if (offer.Find(ResultPanel.RecruitOfferText)?.GetComponent<Text>() is { } line) line.text = DifficultyText.OfferTaken;
        offer.Find(ResultPanel.RecruitOfferButton)?.gameObject.SetActive(false);
    }

    public void SetNextLevel()
    {
        Log.Diagnostic(GameLoader.CurretnLevel + " == " + GameLoader.MaxLevel);
        if (GameLoader.CurretnLevel == GameLoader.MaxLevel)
        {
            Log.Diagnostic(GameLoader.CurretnLevel + " < " + PPs.TOTAL_LEVEL);
            if (GameLoader.CurretnLevel < PPs.TOTAL_LEVEL)
            {
                GameLoader.MaxLevel += 1;
                Prefs.SetInt(PPs.PPMAX_LEVEL, GameLoader.MaxLevel);
                Prefs.Save();
            }
        }
        if (GameLoader.CurretnLevel < PPs.TOTAL_LEVEL)
        {
            GameLoader.CurretnLevel += 1;
            Prefs.SetInt(PPs.PPCURR_LEVEL, GameLoader.CurretnLevel);
        }
        Prefs.Save();
    }

    IEnumerable<Wait> waitToFinishAnimation()
    {
        yield return Wait.Seconds(FreezeDelay);
        Time.timeScale = 0f;
    }

    public void OnClickReplayBtn()
    {
        AdmobManager.Instance!.ShowInterstitial();
        Time.timeScale = 1f;
        Log.Diagnostic("ReplayClicked");
        Scenes.Load(GameScenes.ForLevel(GameLoader.CurretnLevel));
    }

    public void OnClickNextLvl() => Scenes.Load(GameScenes.ForLevel(GameLoader.CurretnLevel));

    public void OnClickMainMenu() => Scenes.Load(GameScenes.MainMenu);

    public void OnClickFBShare() { }

    GameObject Child(string childName) => canvTrans!.Find(childName)!.gameObject;
}
