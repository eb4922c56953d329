using Xunit;

namespace TankGunner.Game.Tests.Outcome;

public class SteadyFrameTests
{
    // The cues run every frame (timer, zoom fill, wake meter, radar blip shapes, markers, damage
    // arc, hit marker, the sky's light), so once a level is under way they must make no garbage.
    // The least of three windows, as the engine's allocation checks measure, so a one-off elsewhere
    // in the process does not count.
    [Fact]
    public void A_running_level_with_every_cue_in_place_allocates_nothing_per_frame()
    {
        using var m = new MatchFixture(level: 1, seconds: 120);
        // Nobody wakes, so only steady work runs: a woken gunner's own routines are the game's, not the cues'.
        PlayerTendency.Time_EnemyTakeShootPos = 1e6f;
        m.RunSeconds(3);
        Assert.Equal(0, Allocation.Steady(() => m.Frame(), times: 60));
    }
}
