/*
 * Runs the real combat cues under different comfort settings and checks what reaches the screen
 * and what stays the same underneath. The tests build an Arena, write settings into its world,
 * advance frames, then read component state or the frame's GUI draw list. Shake plays one whole
 * camera shake in an arena of its own and returns figures that can be compared between settings.
 * Crosshair finds the reticle's draw command, so a frame has to run after a setting changes and
 * before it is called.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

/// <summary>The comfort settings on the cues of combat: the camera shake, the red wash of a hit and the crosshair.</summary>
public class ComfortTests
{
    readonly record struct ShakeRun(int frames, float travelled, bool drew);

    // One shake from activation to its own switch-off: how many frames it ran, how far it wandered, and
    // whether its camera drew over the main camera meanwhile.
    static ShakeRun Shake(int setting)
    {
        using var arena = new Arena();
        GameSettings.Set(arena.world, ComfortSettings.CameraShake, setting);
        // The same seed in each run gives the same random sequence, so distances from different
        // settings can be compared as a ratio or for equality.
        arena.world.random.Reseed(11);
        var shaker = arena.rig.shakeHolder.transform.Find("ShakeCamera")!.gameObject;
        var lens = shaker.GetComponent<Camera>()!;
        shaker.SetActive(true);
        int frames = 0;
        bool drew = false;
        float travelled = 0f;
        // The shake ends by deactivating its own object. The cap of 1000 frames stops the loop if
        // it never does, and the 20 to 100 frame range checked by the caller then fails.
        while (shaker.activeSelf && frames < 1000)
        {
            var before = shaker.transform.position;
            arena.Run(1);
            frames++;
            // Sums the distance moved per frame, so this is the length of the path; a shake that
            // returns to its starting point still counts in full.
            travelled += Vector3.Distance(before, shaker.transform.position);
            // Sampled after each frame and kept once true, because the camera is gone again when
            // the shake has switched itself off.
            drew |= arena.world.rendering.camerasByDepth.Contains(lens);
        }
        return new ShakeRun(frames, travelled, drew);
    }

    [Fact]
    public void The_shake_runs_and_ends_alike_on_every_setting_reduced_moves_less_and_off_does_not_draw()
    {
        var full = Shake(ComfortSettings.ShakeFull);
        var reduced = Shake(ComfortSettings.ShakeReduced);
        var off = Shake(ComfortSettings.ShakeOff);

        // At 64 frames a second this is roughly 0.3 to 1.6 seconds.
        Assert.InRange(full.frames, 20, 100);
        Assert.Equal(full.frames, reduced.frames);
        Assert.Equal(full.frames, off.frames);
        Assert.True(full.drew && reduced.drew);
        Assert.False(off.drew);
        Assert.Equal(ComfortSettings.ReducedShake, reduced.travelled / full.travelled, 3);
        // Off still moves the shake camera exactly as far as full does; only the drawing is
        // withheld.
        Assert.Equal(full.travelled, off.travelled);

        // The next shake takes the setting as it is then: back to full, its camera draws again.
        using var arena = new Arena();
        GameSettings.Set(arena.world, ComfortSettings.CameraShake, ComfortSettings.ShakeOff);
        var shaker = arena.rig.shakeHolder.transform.Find("ShakeCamera")!.gameObject;
        shaker.SetActive(true);
        arena.RunSeconds(1f);
        Assert.False(shaker.activeSelf);
        GameSettings.Set(arena.world, ComfortSettings.CameraShake, ComfortSettings.ShakeFull);
        shaker.SetActive(true);
        // No frame runs between activation and these checks, so the setting has to be applied at
        // the moment the shaker is activated.
        Assert.True(shaker.GetComponent<Camera>()!.enabled);
        Assert.Equal(0.12f, shaker.GetComponent<CameraShake>()!.shakeAmount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_red_wash_of_a_hit_shows_only_when_on_and_the_arc_shows_either_way(int wash, bool drawn)
    {
        using var arena = new Arena();
        GameSettings.Set(arena.world, ComfortSettings.HitWash, wash);
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(60f, 0f));
        arena.Run(1);
        GameOver.PlayerHealth_ = 10f;
        var cue = arena.world.Find("crosshair")!.GetComponent<DamageDirection>()!;
        // Switching the gunner on directly skips the crosshair dwell that would otherwise wake it.
        // The loop below then runs until one of its shots has cost health.
        enemy.GetComponent<EnemyTendency>()!.enabled = true;
        while (GameOver.PlayerHealth_ == 10f) arena.Run(1);
        // One more frame lets the cue take up the recorded hit and draw it.
        arena.Run(1);

        // The flash value rises on both settings; the setting decides only whether its texture is
        // drawn.
        Assert.True(cue.flash > 0.8f);
        Assert.Equal(drawn, arena.world.gui.drawList.Any(d => d.texture == HudMarks.DamageFlash));
        Assert.Contains(arena.world.gui.drawList, d => d.texture == HudMarks.Arc);
    }

    [Theory]
    //          size %  grows  window height  pixels
    [InlineData(100, 0, 720, 43.52f)]
    [InlineData(100, 0, 1440, 43.52f)]
    [InlineData(200, 0, 720, 87.04f)]
    [InlineData(100, 1, 1440, 87.04f)]
    [InlineData(50, 1, 360, 10.88f)]
    [InlineData(150, 1, 720, 65.28f)]
    public void The_crosshair_keeps_its_pixel_size_unless_set_larger_smaller_or_to_follow_the_window(int size, int grows, int height, float pixels)
    {
        // Pixels are 43.52 × size / 100, times height / 720 when the crosshair follows the window.
        // For 50 % in a 360 pixel window that is 43.52 × 0.5 × 0.5 = 10.88.
        using var arena = new Arena(width: height * 16 / 9, height: height);
        GameSettings.Set(arena.world, ComfortSettings.CrosshairSize, size);
        GameSettings.Set(arena.world, ComfortSettings.CrosshairScales, grows);
        arena.Run(1);
        var r = Crosshair(arena).rect;
        Assert.Equal(pixels, r.Width, 2);
        Assert.Equal(pixels, r.Height, 2);
        // Equal space above and below: at 720 high and 43.52 pixels, Y is 338.24.
        Assert.Equal((height - pixels) * 0.5f, r.Y, 2);
    }

    [Fact]
    public void A_crosshair_colour_redraws_its_strokes_in_that_colour_and_keeps_the_dark_rim()
    {
        using var arena = new Arena();
        arena.Run(1);
        // With no colour chosen the shared texture itself is drawn, not a copy, and it serves as
        // the reference for the rim below.
        Assert.Same(ReticleTexture.Shared, Crosshair(arena).texture);

        GameSettings.Set(arena.world, ComfortSettings.CrosshairColour, 2);
        arena.Run(1);
        var tex = Crosshair(arena).texture;
        const int centre = ReticleTexture.Size / 2;
        var want = ComfortSettings.CrosshairColours[2];
        var got = tex.GetPixel(centre, centre);
        // The picture keeps 8 bits a channel.
        Assert.True(MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b) < 0.02f, $"centre {got}, wanted {want}");
        Assert.Equal(ReticleTexture.Shared.GetPixel(centre + 24, centre), tex.GetPixel(centre + 24, centre));
        // Asking for the colour again must return the same instance, so drawing does not build a
        // new texture each frame.
        Assert.Same(tex, ReticleTexture.InColour(2));
    }

    /// <summary>
    /// Single throws when no command or more than one matches, so a recoloured texture must keep
    /// the name "crosshair" and the reticle must be drawn exactly once.
    /// </summary>
    static GuiDrawCommand Crosshair(Arena arena) => arena.world.gui.drawList.Single(c => c.texture.name == "crosshair");
}
