/*
 * Checks what happens when a cover is held over the game: game components, clocks, sound and input
 * stop, while objects registered to run while suspended go on. Rig builds the shared setting, a
 * game HUD and a platform overlay in one world, each with a button and a counting component. The
 * tests call Hold with an object as key, step frames, call Release with the same object, and
 * compare counters from before and after. Hold may also take a callback for the back key. A Rig
 * must be disposed, as it owns the world.
 */
using System.Drawing;
using System.Numerics;
using TankGunner.Engine.Tests.Input;
using Xunit;

namespace TankGunner.Engine.Tests.Core;

public class SuspensionTests
{
    const double Dt = 1.0 / 60;

    /// <summary>A piece of game that counts every kind of work it is given and reads the back key.</summary>
    sealed class GamePart : Behaviour
    {
        public int updates, lateUpdates, routineSteps, scheduledRuns, guiCalls, backs;
        public Texture2D mark = new(2, 2, "mark");

        /// <summary>
        /// Begins both kinds of timed work in the same frame, so their one-second periods run
        /// together. The routine counts its first step at once, the scheduled method only after a
        /// second.
        /// </summary>
        protected override void Start()
        {
            StartRoutine(EverySecond());
            Schedule(nameof(Ping), 1f);
        }

        protected override void Update()
        {
            updates++;
            if (Input.backPressed) backs++;
        }

        protected override void LateUpdate() => lateUpdates++;

        protected override void OnGUI()
        {
            guiCalls++;
            world.gui.DrawTexture(new RectangleF(0, 0, 4, 4), mark);
        }

        IEnumerable<Wait> EverySecond()
        {
            while (true)
            {
                routineSteps++;
                yield return Wait.Seconds(1f);
            }
        }

        /// <summary>
        /// Schedules itself again on each run, which turns a single delayed call into a repeating
        /// one.
        /// </summary>
        public void Ping()
        {
            scheduledRuns++;
            Schedule(nameof(Ping), 1f);
        }
    }

    sealed class PlatformPart : Behaviour
    {
        public int updates;
        public double seen;

        protected override void Update()
        {
            updates++;
            seen += Time.realDeltaTime;
        }
    }

    sealed class VolumeSink : IAudioSink
    {
        /// <summary>
        /// Starts at a value that is no volume, so a test cannot pass merely because nothing was
        /// ever sent.
        /// </summary>
        public float master = -1f;
        public void Upload(AudioClip clip) { }
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) { }
        public void SetMasterVolume(float volume) => master = volume;
    }

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world already exists when the
        /// constructor creates its objects.
        /// </summary>
        public readonly World world = Fixture.NewWorld();
        public readonly GamePart game;
        public readonly PlatformPart platform;
        public readonly GameObject gameButton, platformButton;
        public readonly VolumeSink sink = new();
        public int gameClicks, platformClicks;
        public readonly object cover = new();

        public Rig()
        {
            TestActions.Register(world.input);
            world.audio.sink = sink;
            var hud = new GameObject("Hud");
            hud.AddComponent(new Canvas { referenceResolution = Vector2.Zero });
            gameButton = Button(hud, "btnGame", 0, () => gameClicks++);
            game = hud.AddComponent<GamePart>();

            var overlay = new GameObject("Overlay");
            overlay.AddComponent(new Canvas { sortingOrder = 1000, referenceResolution = Vector2.Zero });
            platformButton = Button(overlay, "btnPlatform", 400, () => platformClicks++);
            platform = overlay.AddComponent<PlatformPart>();
            world.DontDestroyOnLoad(overlay);
            // Marks the overlay as platform; without this call it would stop together with the
            // game. The frame that follows runs Start on both components, so every test begins
            // with the routine and the schedule already waiting.
            world.suspension.RunWhileSuspended(overlay);
            world.Frame(Dt);
        }

        // Side by side, so that only the platform's own elements decide who takes a press.
        static GameObject Button(GameObject canvas, string name, float x, Action onClick)
        {
            var go = canvas.CreateChild(name);
            // Anchors and pivot at zero make the position a plain offset. At 200 wide, the buttons
            // cover x from 0 to 200 and from 400 to 600 and cannot overlap.
            go.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(x, 0), sizeDelta = new(200, 200) });
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.Add(onClick);
            return go;
        }

        public void Run(double seconds)
        {
            // Rounds before the cast, because a quotient such as 299.9999 would otherwise lose a
            // frame. 5 s gives 300 frames.
            for (int i = 0; i < (int)Math.Round(seconds / Dt); i++) world.Frame(Dt);
        }

        public void Click(GameObject button)
        {
            // True here does not mean that the button reacted: the tests also click the game's
            // button behind a cover. The two frames let the press and release be handled.
            Assert.True(world.ui.Click(button));
            Run(2 * Dt);
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void Nothing_of_the_game_runs_or_counts_time_while_suspended_and_it_resumes_where_it_stood()
    {
        using var r = new Rig();
        r.Run(0.5);
        var w = r.world;
        var before = (r.game.updates, r.game.lateUpdates, r.game.routineSteps, r.game.scheduledRuns, r.game.guiCalls);
        var clock = (w.time.timeAsDouble, w.time.unscaledTime, w.time.frameCount);
        int platformBefore = r.platform.updates;
        // Its half second starts together with the cover, so nearly all of the wait must still lie
        // ahead when the game resumes.
        var doomed = new GameObject("Doomed");
        w.Destroy(doomed, 0.5f);

        w.suspension.Hold(r.cover);
        r.Run(5);

        Assert.Equal(before, (r.game.updates, r.game.lateUpdates, r.game.routineSteps, r.game.scheduledRuns, r.game.guiCalls));
        // The game's unscaled clock and frame count stand still as well; real time is the one that
        // goes on. Its expected value adds up the 5 s, the 0.5 s and the constructor's frame.
        Assert.Equal(clock, (w.time.timeAsDouble, w.time.unscaledTime, w.time.frameCount));
        Assert.Equal(300, r.platform.updates - platformBefore);
        Assert.Equal(5.0 + 0.5 + Dt, w.time.realTime, 6);
        Assert.False(doomed.isDestroyed);
        // The game's last picture stays up behind the cover.
        Assert.Single(w.gui.drawList);

        w.suspension.Release(r.cover);
        w.Frame(Dt);
        // The first frame after the cover is an ordinary one; the 5 s are not handed to the game
        // as one huge step.
        Assert.Equal((float)Dt, w.time.deltaTime, 6);
        Assert.Equal(clock.timeAsDouble + Dt, w.time.timeAsDouble, 9);
        // Half a second had been waited for the routine and the scheduled run before the cover came up.
        r.Run(0.45);
        // 30 frames before the cover, 1 after it and these 27 make 58, or 0.967 s of the
        // one-second wait. Six more bring it to 1.067 s, and both timers fire once.
        Assert.Equal((before.routineSteps, before.scheduledRuns), (r.game.routineSteps, r.game.scheduledRuns));
        r.Run(0.1);
        Assert.Equal((before.routineSteps + 1, before.scheduledRuns + 1), (r.game.routineSteps, r.game.scheduledRuns));
        Assert.True(doomed.isDestroyed);
    }

    [Fact]
    public void Platform_callbacks_wait_for_the_game_and_arrive_on_its_thread_in_order()
    {
        using var r = new Rig();
        var arrived = new List<(string what, int thread, bool suspended)>();
        // Notes the thread and the suspended state at the moment of the call, since both could
        // have changed by the time the list is checked.
        void Note(string what) => arrived.Add((what, Environment.CurrentManagedThreadId, r.world.suspension.isSuspended));

        r.world.suspension.Hold(r.cover);
        r.world.Frame(Dt);
        r.world.Post(() => Note("opening"));
        var poster = new Thread(() => r.world.Post(() => Note("from another thread")));
        poster.Start();
        // Waiting for the thread to finish fixes the order of the posts; otherwise the expected
        // order would depend on timing.
        poster.Join();
        r.Run(1);
        Assert.Empty(arrived);

        r.world.suspension.Release(r.cover);
        // Posted after the release but before a frame has run, so it has to line up behind the two
        // that were held back.
        r.world.Post(() => Note("closed"));
        r.world.Frame(Dt);

        Assert.Equal(new[] { "opening", "from another thread", "closed" }, arrived.Select(a => a.what));
        Assert.All(arrived, a => Assert.Equal((Environment.CurrentManagedThreadId, false), (a.thread, a.suspended)));
    }

    [Fact]
    public void Only_the_platforms_elements_take_the_pointer_while_suspended()
    {
        using var r = new Rig();
        r.world.suspension.Hold(r.cover);
        r.world.Frame(Dt);

        r.Click(r.gameButton);
        r.Click(r.platformButton);
        Assert.Equal((0, 1), (r.gameClicks, r.platformClicks));

        // A press held on the game when the cover comes up is let go, not clicked on release.
        r.world.suspension.Release(r.cover);
        r.world.Frame(Dt);
        Assert.True(r.world.ui.TryGetScreenCenter(r.gameButton, out var at));
        // The press gets a frame of its own, so the game's button really holds it when the cover
        // arrives. The release comes while covered, and neither that nor uncovering may turn it
        // into a click.
        r.world.input.PointerDown(at);
        r.world.Frame(Dt);
        r.world.suspension.Hold(r.cover);
        r.world.Frame(Dt);
        r.world.input.PointerUp(at);
        r.Run(2 * Dt);
        r.world.suspension.Release(r.cover);
        r.Run(2 * Dt);
        Assert.Equal(0, r.gameClicks);

        // A fresh click must still work, which shows that the dropped press left no stuck state
        // behind.
        r.Click(r.gameButton);
        Assert.Equal(1, r.gameClicks);
    }

    [Fact]
    public void The_back_key_goes_to_the_latest_cover_only_and_never_reaches_the_game()
    {
        using var r = new Rig();
        var backs = new List<string>();
        var first = new object();
        var second = new object();
        r.world.suspension.Hold(first, () => backs.Add("first"));
        // This handler removes its own cover while the key is being handled. The first cover is
        // then the latest, yet it must not receive the same press.
        r.world.suspension.Hold(second, () =>
        {
            backs.Add("second");
            r.world.suspension.Release(second);
        });
        r.world.Frame(Dt);

        r.world.input.PressKey(Key.Back);
        r.world.Frame(Dt);
        Assert.Equal(new[] { "second" }, backs);

        r.world.input.PressKey(Key.Back);
        r.world.Frame(Dt);
        // The first handler does not release its cover, so the test does. The frames after it show
        // that the press already used does not reach the game late.
        r.world.suspension.Release(first);
        r.Run(0.5);
        Assert.Equal(new[] { "second", "first" }, backs);
        Assert.Equal(0, r.game.backs);

        r.world.input.PressKey(Key.Back);
        r.world.Frame(Dt);
        Assert.Equal(1, r.game.backs);
    }

    // A gamepad's Start (the back key) and B (the screen's close), and Backspace, close a cover as Escape does.
    [Theory]
    [InlineData(null, PadButton.Start)]
    [InlineData(null, PadButton.B)]
    [InlineData(Key.Backspace, null)]
    public void A_pads_start_or_b_and_backspace_close_the_cover_too(Key? key, PadButton? pad)
    {
        using var r = new Rig();
        int closed = 0;
        var cover = new object();
        r.world.suspension.Hold(cover, () => closed++);
        r.world.Frame(Dt);
        // Each row sets either the key or the button; the pattern skips the one that is null.
        if (key is Key k) r.world.input.PressKey(k);
        if (pad is PadButton b) r.world.input.PressPad(b);
        r.world.Frame(Dt);
        Assert.Equal(1, closed);
        Assert.Equal(0, r.game.backs);
    }

    [Fact]
    public void The_game_is_silent_while_suspended_and_keeps_its_master_volume()
    {
        using var r = new Rig();
        r.world.audio.masterVolume = 0.7f;
        r.world.suspension.Hold(r.cover);
        // No frame is stepped between Hold and this check: the sink is muted at once. The property
        // keeps 0.7, so Release knows which level to send back.
        Assert.Equal((0f, 0.7f), (r.sink.master, r.world.audio.masterVolume));

        r.world.suspension.Release(r.cover);
        Assert.Equal(0.7f, r.sink.master);
    }

    [Fact]
    public void Objects_made_just_before_a_cover_are_set_up_behind_it_but_do_not_run()
    {
        using var r = new Rig();
        var log = new List<string>();
        r.world.suspension.Hold(r.cover);
        // Created with the cover already held. Setup runs through Start, but 30 suspended frames
        // bring no Update. After the release Update follows without a second Start.
        new GameObject("Late").Rec(log, "late");
        r.Run(0.5);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start" }, log);

        r.world.suspension.Release(r.cover);
        r.world.Frame(Dt);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, log);
    }

    [Fact]
    public void A_suspended_frame_allocates_nothing_once_steady()
    {
        using var r = new Rig();
        r.world.suspension.Hold(r.cover);
        // Thirty frames to settle, so that one-time work on entering suspension is not counted as
        // a cost per frame.
        r.Run(0.5);
        Assert.Equal(0, Allocation.Steady(() => r.world.Frame(Dt)));
    }
}
