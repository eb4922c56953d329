using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

public class MasterFadeTests
{
    // A full-scale square wave through a mute or an unmute: no sample may jump by more than one glide
    // step of the wave's height, the glide ends on the level asked for, and stays there.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.8f, 0.2f)]
    public void A_level_change_glides_over_the_glide_frames_and_never_jumps(float from, float to)
    {
        const int channels = 2, frames = MasterFade.GlideFrames * 3;
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++) samples[f * channels + c] = 1f;

        // Split across two device buffers, as a glide usually is.
        int half = frames / 2 * channels;
        float gain = MasterFade.Apply(samples.AsSpan(0, half), channels, from, to);
        gain = MasterFade.Apply(samples.AsSpan(half), channels, gain, to);

        Assert.Equal(to, gain);
        float step = 1f / MasterFade.GlideFrames + 1e-6f;
        for (int i = channels; i < samples.Length; i++) Assert.InRange(MathF.Abs(samples[i] - samples[i - channels]), 0f, step);
        int reached = (int)MathF.Ceiling(MathF.Abs(to - from) * MasterFade.GlideFrames);
        for (int f = reached; f < frames; f++) Assert.Equal(to, samples[f * channels + 1], 5);
        Assert.Equal(samples[0], samples[1]);
    }
}
