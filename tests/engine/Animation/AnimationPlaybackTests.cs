/*
 * Plays clips on a small tank hierarchy in a test world and checks the poses that come out after a
 * counted number of frames. Each test makes the world first, then its objects, starts a clip and
 * steps time; a frame is 1/60 s, so 30 frames run through the half-second Recoil. Recoil starts
 * out moving only the barrel, and Sweep only the turret and hull, which lets a test tell which
 * clip wrote a transform.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;
using Anim = TankGunner.Engine.Animation;

namespace TankGunner.Engine.Tests.Animation;

public class AnimationPlaybackTests
{
    /// <summary>A tank with "Turret" → "Barrel"; clips move the barrel back, swing the turret, bob the hull.</summary>
    sealed class Tank
    {
        public readonly GameObject hull = new("Tank");
        public readonly Transform turret;
        public readonly Transform barrel;
        public readonly Anim animation;
        public readonly AnimationClip recoil = new("Recoil", 0.5f, WrapMode.Once);
        public readonly AnimationClip sweep = new("Sweep", 2f, WrapMode.Loop);

        public Tank()
        {
            turret = hull.CreateChild("Turret").transform;
            barrel = turret.gameObject.CreateChild("Barrel").transform;
            // Track paths are child names joined by slashes, starting below the object that holds
            // the animation; the empty path is that object itself.
            recoil.Track("Turret/Barrel").Position(0f, Vector3.Zero).Position(0.5f, new Vector3(0, 0, -1));
            sweep.Track("Turret").Euler(0f, Vector3.Zero).Euler(1f, new Vector3(0, 90, 0)).Euler(2f, Vector3.Zero);
            sweep.Track("").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 1, 0)).Position(2f, Vector3.Zero);
            animation = hull.AddComponent<Anim>();
            animation.AddClip(recoil);
            animation.AddClip(sweep);
        }
    }

    [Fact]
    public void Once_clip_moves_the_named_grandchild_then_holds_its_last_pose_and_stops()
    {
        using var w = Fixture.NewWorld();
        var tank = new Tank();
        Assert.True(tank.animation.Play("Recoil"));

        w.Frames(15);
        Assert.True(tank.animation.IsPlaying("Recoil"));
        Assert.Equal(-0.5f, tank.barrel.localPosition.Z, 3);
        Assert.Equal(Vector3.Zero, tank.turret.localPosition);
        Assert.Equal(Vector3.Zero, tank.hull.transform.localPosition);

        // These make 31 frames in all, just past the clip's end at frame 30, so the barrel must
        // rest on the last key.
        w.Frames(16);
        Assert.False(tank.animation.isPlaying);
        Assert.Equal(-1f, tank.barrel.localPosition.Z, 4);
        // Moving the barrel by hand shows that the finished clip no longer writes its pose, though
        // it remains the current clip.
        tank.barrel.localPosition = Vector3.Zero;
        w.Frames(5);
        Assert.Equal(Vector3.Zero, tank.barrel.localPosition);
        Assert.Same(tank.recoil, tank.animation.currentClip);
    }

    [Fact]
    public void Looping_clip_moves_the_object_itself_and_its_child_and_starts_over()
    {
        using var w = Fixture.NewWorld();
        var tank = new Tank();
        tank.animation.Play("Sweep");

        // 150 frames are 2.5 s, which wraps to 0.5 s in the 2 s clip: halfway to the keys at 1 s,
        // so y is 0.5 and the yaw 45°.
        w.Frames(60 * 2 + 30);
        Assert.True(tank.animation.IsPlaying("Sweep"));
        Assert.Equal(0.5f, tank.hull.transform.localPosition.Y, 2);
        Assert.Equal(45f, tank.turret.localEulerAngles.Y, 1);
    }

    [Fact]
    public void Play_replaces_the_current_clip_and_playing_again_starts_over()
    {
        using var w = Fixture.NewWorld();
        var tank = new Tank();
        tank.animation.Play("Sweep");
        w.Frames(30);
        tank.animation.Play("Recoil");
        // Recoil has no turret track, so the turret must keep the angle Sweep left it at, about
        // 45° after 30 frames.
        var turretAngle = tank.turret.localEulerAngles.Y;
        Assert.False(tank.animation.IsPlaying("Sweep"));
        Assert.True(tank.animation.IsPlaying("Recoil"));

        w.Frames(12);
        Assert.Equal(turretAngle, tank.turret.localEulerAngles.Y);
        tank.animation.Play("Recoil");
        // Three frames after the restart are 0.05 s, a tenth of the clip, so z is -0.1; carrying
        // on from the 12 earlier frames would give -0.5.
        w.Frames(3);
        Assert.Equal(-0.1f, tank.barrel.localPosition.Z, 3);
    }

    [Fact]
    public void Unknown_clips_and_missing_children_log_one_error_and_the_rest_still_plays()
    {
        using var w = Fixture.NewWorld();
        var tank = new Tank();
        // No child has this path. Its error may appear once only, not in each of the 30 frames,
        // and the barrel track of the same clip must still run.
        tank.recoil.Track("Turret/Gone").Position(0f, Vector3.One);

        Assert.False(tank.animation.Play("Dance"));
        Assert.True(tank.animation.Play("Recoil"));
        w.Frames(30);

        Assert.Equal(-1f, tank.barrel.localPosition.Z, 3);
        Assert.Collection(w.log.Texts,
            l => Assert.Contains("\"Dance\"", l),
            l => Assert.Contains("\"Turret/Gone\"", l));
    }

    [Fact]
    public void Default_clip_starts_when_the_object_becomes_live()
    {
        using var w = Fixture.NewWorld();
        var go = GameObject.CreateTemplate("Flag");
        var wave = new AnimationClip("Wave", 1f, WrapMode.Loop);
        wave.Track("").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitX);
        go.AddComponent(new Anim { clip = wave });

        // The copy plays at once, before any frame, while the template it was made from is not
        // live and stays still.
        var copy = w.Instantiate(go);
        var anim = copy.GetComponent<Anim>()!;
        Assert.True(anim.IsPlaying("Wave"));
        w.Frames(30);
        Assert.Equal(0.5f, copy.transform.localPosition.X, 2);
        Assert.False(go.GetComponent<Anim>()!.isPlaying);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("pause the game")]
    public void Held_animation_freezes_where_it_is_and_resumes_from_there(string how)
    {
        using var w = Fixture.NewWorld();
        var tank = new Tank();
        tank.animation.Play("Recoil");
        // 12 frames reach z = -0.4. The 30 held frames would finish the clip if they counted; 3
        // more after the release make 15 in all, so z is -0.5.
        w.Frames(12);
        var z = tank.barrel.localPosition.Z;

        Hold(w, tank, how, true);
        w.Frames(30);
        Assert.Equal(z, tank.barrel.localPosition.Z);
        Hold(w, tank, how, false);
        Assert.True(tank.animation.IsPlaying("Recoil"));
        w.Frames(3);
        Assert.Equal(-0.5f, tank.barrel.localPosition.Z, 3);
    }

    /// <summary>
    /// Applies or releases one way of holding the animation. A name without a case does nothing, so
    /// a new data row needs its own case here.
    /// </summary>
    static void Hold(World w, Tank tank, string how, bool held)
    {
        switch (how)
        {
            case "disable component": tank.animation.enabled = !held; break;
            case "deactivate object": tank.hull.SetActive(!held); break;
            case "pause the game": w.time.timeScale = held ? 0f : 1f; break;
        }
    }

    [Fact]
    public void Running_clips_and_controllers_allocate_nothing_per_frame()
    {
        using var w = Fixture.NewWorld();
        for (int i = 0; i < 20; i++)
        {
            var tank = new Tank();
            tank.animation.Play(i % 2 == 0 ? "Sweep" : "Recoil");
            var animator = tank.hull.AddComponent<Animator>();
            animator.states.Add(new AnimatorState("Idle"));
        }
        // 100 frames outlast the 0.5 s Recoil, so the measurement covers tanks still sweeping as
        // well as tanks whose clip has ended.
        w.Frames(100);
        Assert.Equal(0, Allocation.Steady(() => w.Frame(1.0 / 60)));
    }
}
