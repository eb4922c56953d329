/*
 * Checks how an animation clip turns a time into a pose, without a world or frames. Tracks are
 * built by chained key calls and sampled directly, while clips are asked for their local time and
 * length. Each test builds its own clip, so no state passes between them.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The key at 1 s is added before the one at 0 s, so the expected values hold only if keys are
    /// ordered by time.
    /// </summary>
    static AnimationTrack Keys()
    {
        var clip = new AnimationClip("Recoil");
        return clip.Track("")
            .Position(1f, new Vector3(2, 0, 0))
            .Position(0f, Vector3.Zero)
            .Position(3f, new Vector3(2, 4, 0));
    }

    /// <summary>
    /// At 2.5 s the sample is three quarters of the way from y 0 to y 4, hence 3; times outside 0
    /// to 3 s take the nearest end key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(2.5f, 2f, 3f)]
    [InlineData(3f, 2f, 4f)]
    [InlineData(9f, 2f, 4f)]
    public void Position_keys_blend_linearly_and_hold_their_ends(float time, float x, float y)
    {
        var p = Keys().SamplePosition(time);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(1.5f, 130f)]
    [InlineData(3f, 170f)]
    public void Rotation_keys_turn_by_spherical_interpolation(float time, float yaw)
    {
        var track = new AnimationClip("Turn").Track("Turret")
            .Euler(0f, Vector3.Zero)
            .Euler(1f, new Vector3(0, 90, 0))
            .Rotation(2f, MathEx.Euler(0, 170, 0));
        Assert.Equal(yaw, MathEx.Angle(Quaternion.Identity, track.SampleRotation(time)), 2);
    }

    /// <summary>
    /// Looping takes the remainder: 7 s in a 2 s clip is 1 s, while Once stops at 2 s.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.5f, 0.5f)]
    [InlineData(WrapMode.Once, 2f, 2f)]
    [InlineData(WrapMode.Once, 7f, 2f)]
    [InlineData(WrapMode.Loop, 0.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 7f, 1f)]
    public void Once_clips_hold_at_their_length_and_looping_clips_wrap(WrapMode wrap, float elapsed, float local)
    {
        var clip = new AnimationClip("C", 2f, wrap);
        Assert.Equal(local, clip.LocalTime(elapsed), 4);
    }

    [Fact]
    public void A_clip_without_a_set_length_lasts_until_its_latest_key()
    {
        var clip = new AnimationClip("C");
        clip.Track("a").Position(0.5f, Vector3.One);
        clip.Track("b").Euler(1.25f, Vector3.One);
        Assert.Equal(1.25f, clip.length);
        Assert.Same(clip.Track("a"), clip.Track("a"));
    }
}
