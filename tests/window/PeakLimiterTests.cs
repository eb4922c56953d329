using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

public class PeakLimiterTests
{
    const int Channels = 2, Rate = 48000;

    // A stereo tone of the given height (right channel at half), loud for the first half second and
    // at a quarter of that height after, split across device buffers of the given size.
    static (float[] input, float[] output) Limit(float height, int bufferFrames)
    {
        int frames = Rate;
        var input = new float[frames * Channels];
        for (int f = 0; f < frames; f++)
        {
            float h = f < frames / 2 ? height : height * 0.25f;
            float s = h * MathF.Sin(2f * MathF.PI * 220f * f / Rate);
            input[f * Channels] = s;
            input[f * Channels + 1] = s * 0.5f;
        }
        var output = (float[])input.Clone();
        float held = 0f;
        for (int at = 0; at < output.Length; at += bufferFrames * Channels)
            held = PeakLimiter.Apply(output.AsSpan(at, Math.Min(bufferFrames * Channels, output.Length - at)), Channels, held);
        return (input, output);
    }

    [Theory]
    // Tone height, device buffer frames.
    [InlineData(0.5f, 480)]
    [InlineData(0.97f, 1024)]
    [InlineData(1.6f, 480)]
    [InlineData(1.6f, 1)]
    [InlineData(3f, 4096)]
    public void The_mix_never_passes_the_ceiling_keeps_its_shape_and_comes_back_to_full_level(float height, int bufferFrames)
    {
        var (input, output) = Limit(height, bufferFrames);

        for (int f = 0; f < output.Length / Channels; f++)
        {
            float l = output[f * Channels], r = output[f * Channels + 1];
            Assert.InRange(MathF.Abs(l), 0f, PeakLimiter.Ceiling + 1e-6f);
            // One gain for both channels, never more than 1 and never turning a sample over.
            float inL = input[f * Channels];
            if (MathF.Abs(inL) > 1e-3f)
            {
                float gain = l / inL;
                Assert.InRange(gain, 0f, 1f + 1e-6f);
                Assert.Equal(r, input[f * Channels + 1] * gain, 5);
            }
        }
        if (height <= PeakLimiter.Ceiling) Assert.Equal(input, output);
        // Once the loud part has passed, the quiet part comes through untouched within a tenth of a second
        // for anything that fits under the ceiling.
        int quietFrom = (Rate / 2 + Rate / 10) * Channels;
        if (height * 0.25f <= PeakLimiter.Ceiling * 0.9f)
            for (int i = quietFrom; i < output.Length; i++) Assert.Equal(input[i], output[i]);
    }
}
