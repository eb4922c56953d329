using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class AutoRenderScaleTests
{
    const int Cap = 60;

    // A machine whose frames take fullMs at full scale and lowerMs at the lower scale; the scales asked
    // for over the frames, one a frame.
    static List<float> Play(AutoRenderScale pick, int frames, double fullMs, double lowerMs, int cap = Cap, bool viewDrawn = true)
    {
        var scales = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            double ms = pick.scale < 1f ? lowerMs : fullMs;
            scales.Add(pick.Frame(ms / 1000.0, viewDrawn, cap));
        }
        return scales;
    }

    const int Plenty = 20 * AutoRenderScale.WindowFrames;

    [Theory]
    // full-scale frame, lower-scale frame (ms) -> the scale it settles on, whether it gave up on lowering
    [InlineData(12.0, 6.0, 1f, false)] // holds the cap at full scale: never lowered
    [InlineData(16.0, 8.0, 1f, false)] // just inside the cap
    [InlineData(22.0, 15.0, 0.5f, false)] // lower is quicker: kept
    [InlineData(22.0, 21.0, 1f, true)] // lower barely quicker (the stretch ate the saving): full scale for good
    [InlineData(22.0, 26.0, 1f, true)] // lower is slower
    public void Lowers_the_scale_only_where_full_scale_misses_the_cap_and_the_lower_scale_pays(double fullMs, double lowerMs, float settled, bool gaveUp)
    {
        var pick = new AutoRenderScale();
        var scales = Play(pick, Plenty, fullMs, lowerMs);
        Assert.Equal(settled, scales[^1]);
        Assert.Equal(gaveUp, pick.gaveUp);
        // It stays where it settled: no switching back and forth once it knows.
        Assert.All(scales.Skip(Plenty / 2), s => Assert.Equal(settled, s));
    }

    [Fact]
    public void After_a_trial_that_did_not_pay_it_never_lowers_again_however_slow_the_frames_get()
    {
        var pick = new AutoRenderScale();
        Play(pick, Plenty, 22.0, 22.0);
        Assert.True(pick.gaveUp);
        Assert.All(Play(pick, Plenty, 40.0, 10.0), s => Assert.Equal(1f, s));
    }

    [Theory]
    [InlineData(0, true)] // uncapped: no cap to keep to
    [InlineData(Cap, false)] // the view was not drawn (a kept picture): its frames say nothing of its cost
    public void Frames_that_say_nothing_of_the_cap_or_the_view_leave_full_scale(int cap, bool viewDrawn)
    {
        var pick = new AutoRenderScale();
        Assert.All(Play(pick, Plenty, 30.0, 10.0, cap, viewDrawn), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Takes_full_scale_back_once_the_scene_gets_light_and_lowers_again_when_it_gets_heavy()
    {
        var pick = new AutoRenderScale();
        Assert.Equal(0.5f, Play(pick, Plenty, 24.0, 14.0)[^1]);
        // A lighter scene: at the lower scale 5 ms, which at full scale (24/14 as dear) is well inside the cap.
        Assert.Equal(1f, Play(pick, Plenty, 8.0, 5.0)[^1]);
        Assert.Equal(0.5f, Play(pick, Plenty, 24.0, 14.0)[^1]);
    }

    [Fact]
    public void A_scene_whose_cost_keeps_swinging_stops_the_trials_after_a_few()
    {
        var pick = new AutoRenderScale();
        int switches = 0;
        float last = 1f;
        for (int round = 0; round < 3 * AutoRenderScale.MostTrials; round++)
        {
            foreach (var s in Play(pick, Plenty, 24.0, 14.0).Concat(Play(pick, Plenty, 8.0, 5.0)))
            {
                if (s != last) switches++;
                last = s;
            }
        }
        Assert.Equal(2 * AutoRenderScale.MostTrials, switches);
    }

    [Fact]
    public void A_few_slow_frames_in_a_quick_run_do_not_lower_the_scale()
    {
        // A level's load or a collection now and then: one frame in ten is very slow; the median is not.
        var pick = new AutoRenderScale();
        for (int i = 0; i < Plenty; i++) Assert.Equal(1f, pick.Frame(i % 10 == 0 ? 0.2 : 0.010, true, Cap));
    }
}
