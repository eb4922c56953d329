/*
 * Examines the samples of the generated clips directly, without playing them. Clips are listed by
 * name with a function that fetches each one, and the theories pass only the names. The general
 * checks cover rate, peak level and loop seams, and the rest look at the music's stereo width and
 * variety, the cannon's tail and the delay of the distant echoes. Samples of several channels are
 * interleaved, so index steps and times have to allow for the channel count.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Sound;

public class SynthesizedClipTests
{
    public static TheoryData<string> Clips() => new(All().Keys);

    /// <summary>
    /// Functions rather than clips, so that listing the names does not fetch a single clip and each
    /// test row asks only for its own.
    /// </summary>
    static Dictionary<string, Func<AudioClip>> All() => new()
    {
        ["shot"] = () => GameSounds.Shot, ["reload"] = () => GameSounds.Reload, ["blast"] = () => GameSounds.Blast,
        ["hit"] = () => GameSounds.Hit, ["ground"] = () => GameSounds.Ground, ["enemy shot"] = () => GameSounds.EnemyShot,
        ["echo near"] = () => GameSounds.DistantEcho(0), ["echo far"] = () => GameSounds.DistantEcho(GameSounds.DistantBands - 1),
        ["wind 1"] = () => AmbientSounds.Wind(0), ["wind 2"] = () => AmbientSounds.Wind(1), ["engine"] = () => AmbientSounds.EngineIdle,
        ["click"] = () => InterfaceSounds.Click, ["tick"] = () => InterfaceSounds.Tick,
        ["win sting"] = () => ResultSounds.WinSting, ["loss sting"] = () => ResultSounds.LossSting,
        ["alarm"] = () => OutcomeSounds.Alarm, ["finish"] = () => OutcomeSounds.LevelFinish, ["crushed"] = () => OutcomeSounds.PlayerDead, ["player blast"] = () => OutcomeSounds.TankBlast,
        ["music"] = () => BackgroundMusic.Clip, ["menu music"] = () => MenuMusic.Clip,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_made_at_the_devices_rate_and_peaks_below_full_scale(string which)
    {
        var clip = All()[which]();
        Assert.Equal(48000, clip.sampleRate);
        float peak = Peak(clip.samples.Span);
        // The lower bound catches a clip that is silent or nearly so, the upper one leaves
        // headroom below full scale.
        Assert.InRange(peak, 0.05f, 0.95f);
    }

    public static TheoryData<string> Loops() => new() { "wind 1", "wind 2", "engine", "music", "menu music" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_looped_clip_runs_on_from_its_end_into_its_start_without_a_jump(string which)
    {
        var clip = All()[which]();
        var s = clip.samples.Span;
        int c = clip.channels;
        float peak = Peak(s);
        // The step across the seam is no larger than the largest step inside the clip's opening.
        float steepest = 0f;
        // Compares each sample with the one before it in the same channel. At 48000 a second, 4800
        // frames are the first tenth of a second.
        for (int i = c; i < Math.Min(s.Length, 4800 * c); i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - c]));
        // In stereo this sets sample 0 against the last but one, and sample 1 against the last.
        // The 2 % of peak is a floor for clips whose opening is almost flat.
        for (int ch = 0; ch < c; ch++)
            Assert.True(MathF.Abs(s[ch] - s[s.Length - c + ch]) <= MathF.Max(steepest, 0.02f * peak),
                $"{clip.name} jumps by {MathF.Abs(s[ch] - s[s.Length - c + ch])} at its seam");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Music_is_stereo_and_does_not_repeat_within_its_length(string which)
    {
        var clip = All()[which]();
        Assert.Equal(2, clip.channels);
        var s = clip.samples.Span;
        double sides = 0, total = 0;
        for (int i = 0; i < s.Length; i += 2)
        {
            sides += (s[i] - s[i + 1]) * (s[i] - s[i + 1]);
            total += s[i] * s[i] + s[i + 1] * s[i + 1];
        }
        // The energy of the difference between the sides is held against the whole energy, so the
        // test does not depend on loudness. Identical sides would give 0.
        Assert.True(sides > 0.01 * total, "left and right are the same");

        // Its second half is another section, not the first played again.
        int half = s.Length / 2;
        // Identical halves would give 0, and unrelated ones come out near the total energy, so 0.2
        // lies well clear of a repeat.
        double apart = 0;
        for (int i = 0; i < half; i++) apart += (s[i] - s[half + i]) * (s[i] - s[half + i]);
        Assert.True(apart > 0.2 * total, "the second half repeats the first");
        Assert.True(clip.length >= 20f);
    }

    public static TheoryData<string> Pieces() => new() { "music", "menu music" };

    [Fact]
    public void The_cannon_rings_on_in_its_echo_for_more_than_a_second_after_the_crack()
    {
        var clip = GameSounds.Shot;
        Assert.True(clip.length >= 2f);
        var s = clip.samples.Span;
        int rate = clip.sampleRate * clip.channels;
        // Compares the first 50 ms with the half second that begins one second in. The length
        // check above ensures that the later slice exists.
        double crack = Rms(s.Slice(0, rate / 20)), tail = Rms(s.Slice(rate, rate / 2));
        Assert.True(tail > crack * 0.005, "nothing is left a second after the shot");
        Assert.True(tail < crack * 0.5, "the tail is as loud as the crack");
    }

    [Fact]
    public void A_far_hit_falls_in_a_band_whose_echo_begins_later_and_a_near_one_sends_none()
    {
        Assert.Equal(-1, GameSounds.DistantBand(GameSounds.DistantFrom[0] - 1f));
        float lastStart = 0f;
        for (int band = 0; band < GameSounds.DistantBands; band++)
        {
            // One unit past each threshold must still lie in that band, so neighbouring thresholds
            // have to be more than one unit apart.
            Assert.Equal(band, GameSounds.DistantBand(GameSounds.DistantFrom[band] + 1f));
            float start = FirstSound(GameSounds.DistantEcho(band));
            // The last start begins at 0, so even the nearest band needs some silence before its
            // echo.
            Assert.True(start > lastStart, $"band {band} starts at {start} s");
            lastStart = start;
        }
    }

    /// <summary>
    /// Gives the time in seconds of the first sample above 0.01. The index counts all channels,
    /// hence the division by both: index 9600 in a mono clip at 48000 is 0.2 s. A clip that never
    /// gets so loud gives infinity.
    /// </summary>
    static float FirstSound(AudioClip clip)
    {
        var s = clip.samples.Span;
        for (int i = 0; i < s.Length; i++)
            if (MathF.Abs(s[i]) > 0.01f) return i / (float)(clip.sampleRate * clip.channels);
        return float.PositiveInfinity;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>
    /// The root of the mean square, which reflects how loud a stretch is overall where a peak would
    /// show only its highest sample. The slice must not be empty, or the division gives NaN.
    /// </summary>
    static double Rms(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (var v in s) e += v * v;
        return Math.Sqrt(e / s.Length);
    }
}
