/*
 * Checks the two places where the game asks about difficulty: over the main menu on a first start,
 * and on the result panel after repeated losses. The menu test answers by button or back key and
 * reads back the stored choice. The loss rule is first fed a list of matches directly, then
 * reached through a real match end, where the result panel makes the last count itself. That count
 * is static and carries over between calls, so the order of calls matters.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Outcome;
using Xunit;

namespace TankGunner.Game.Tests.Challenge;

/// <summary>The first start's difficulty choice over the main menu, and the offer of Recruit after losses.</summary>
public sealed class DifficultyChoiceTests
{
    static GameObject Panel(World world) => world.Find(UIDifficultyChoice.Holder)!.transform.GetChild(0).gameObject;

    /// <summary>
    /// The stored numbers are difficulty ids: 0 Recruit, 1 Normal, 2 Veteran. Closing the choice
    /// without picking stores Normal, the same for the button and the back key.
    /// </summary>
    [Theory]
    [InlineData("btnRecruit", 0)]
    [InlineData("btnVeteran", 2)]
    [InlineData("btnClose", 1)]
    [InlineData("back key", 1)]
    public void The_first_start_opens_the_choice_over_the_main_menu_and_an_answer_or_a_dismissal_is_kept(string answer, int stored)
    {
        GameFixture.ResetSharedState(askDifficulty: true);
        using var world = GameFixture.NewWorld();
        // Set before Boot so that the flag is already in place when the main menu comes up.
        UIDifficultyChoice.offered = true;
        world.Boot();
        world.RunSeconds(0.1);
        Assert.True(Panel(world).activeSelf);
        Assert.True(world.Find("MainMneuCanv")!.transform.GetChild(0).gameObject.activeSelf);

        if (answer == "back key") world.input.PressKey(Key.Back);
        else Assert.True(world.ui.Click(answer));
        world.RunSeconds(0.1);

        Assert.False(Panel(world).activeSelf);
        Assert.Equal(stored, GameSettings.Get(world, GameSettings.DifficultyChoice));
        // A dismissal marks the question as asked too, which is why loading the menu again below
        // does not reopen it.
        Assert.Equal(1, world.prefs.GetInt(UIDifficultyChoice.AskedKey));
        // The back key that closed the choice opens nothing behind it.
        Assert.False(world.Find("CanvMoreApps")!.transform.GetChild(0).gameObject.activeSelf);

        world.scenes.Load(GameScenes.MainMenu);
        world.RunSeconds(0.1);
        Assert.False(Panel(world).activeSelf);
        // Shared state was switched to asking at the top, so it is put back for the tests that
        // follow.
        GameFixture.ResetSharedState();
    }

    /// <summary>
    /// The rows are one running history. The loss on level 6 breaks the run on 5, so the three
    /// after it count 1, 2, 3 and the last one offers. A fourth loss, on Veteran, still offers, and
    /// a win starts the count again. Three losses on Recruit offer nothing.
    /// </summary>
    [Fact]
    public void Losses_in_a_row_on_one_level_are_counted_and_only_the_third_on_the_same_level_offers_recruit()
    {
        GameFixture.ResetSharedState();
        (int level, bool lost, Difficulty played, bool offer)[] matches =
        {
            (5, true, Difficulty.Normal, false),
            (5, true, Difficulty.Normal, false),
            (6, true, Difficulty.Normal, false),
            (5, true, Difficulty.Normal, false),
            (5, true, Difficulty.Normal, false),
            (5, true, Difficulty.Normal, true),
            (5, true, Difficulty.Veteran, true),
            (5, false, Difficulty.Normal, false),
            (5, true, Difficulty.Normal, false),
            (7, true, Difficulty.Recruit, false),
            (7, true, Difficulty.Recruit, false),
            (7, true, Difficulty.Recruit, false),
        };
        foreach (var (level, lost, played, offer) in matches)
            Assert.Equal(offer, RecruitOffer.Count(level, lost, played));
    }

    [Fact]
    public void The_third_loss_shows_the_offer_which_sets_recruit_for_the_next_start_and_never_this_match()
    {
        using var m = new MatchFixture(level: 9);
        var offer = m.resultPanel.transform.Find(ResultPanel.RecruitOffer)!;
        // Two losses before this one, which the result panel counts as the third.
        RecruitOffer.Count(9, lost: true, Difficulty.Normal);
        RecruitOffer.Count(9, lost: true, Difficulty.Normal);
        // The outcome and its reason must be in the statics before PrepareGameOver, which leads to
        // the result panel about a second later.
        GameOver.isGameOver = true;
        GameOver.strReason4GameOver = GameOver.ReasonHealthOver;
        m.referee.PrepareGameOver();
        m.RunSeconds(1.05);

        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(DifficultyText.OfferLine, offer.Find(ResultPanel.RecruitOfferText)!.GetComponent<Text>()!.text);
        // Showing the offer changes nothing by itself; the setting stays Normal until the button
        // is clicked.
        Assert.Equal(1, GameSettings.Get(m.world, GameSettings.DifficultyChoice));
        Assert.True(m.world.ui.Click(ResultPanel.RecruitOfferButton));
        m.RunSeconds(3.0 / 60);
        Assert.Equal(0, GameSettings.Get(m.world, GameSettings.DifficultyChoice));
        // The stored choice is now Recruit, while the match just played keeps the difficulty it
        // started with.
        Assert.Same(Difficulty.Normal, Difficulty.match);
        Assert.Equal(DifficultyText.OfferTaken, offer.Find(ResultPanel.RecruitOfferText)!.GetComponent<Text>()!.text);
        Assert.False(offer.Find(ResultPanel.RecruitOfferButton)!.gameObject.activeSelf);
        Assert.True(m.Shows("btnreplay"));
    }
}
