using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game.Tests.Ads;

/// <summary>
/// A world with the offline network and a game underneath it: a button filling the window that counts
/// its clicks, and a component that counts the frames it runs.
/// </summary>
sealed class OfflineAdFixture : IDisposable
{
    public const double FrameTime = GameFixture.FrameTime;

    public readonly World world;
    public readonly OfflineAdNetwork network;
    public readonly GameObject gameButton;
    public readonly FrameCounter frames;
    public int gameClicks;

    public OfflineAdFixture(AdBehaviour behaviour = AdBehaviour.Fill, int width = 1280, int height = 720)
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        world = new World(new WorldOptions { log = log });
        world.rethrowExceptions = true;
        world.input.SetScreenSize(width, height);
        AdNetwork.Install(null);
        network = AdNetwork.Offline(world);
        network.behaviour = behaviour;

        var hud = new GameObject("Hud");
        hud.AddComponent<Canvas>();
        gameButton = hud.CreateChild("btnGame");
        gameButton.AddComponent<RectTransform>().Stretch();
        gameButton.AddComponent<Image>();
        gameButton.AddComponent<Button>().onClick.Add(() => gameClicks++);
        frames = hud.AddComponent<FrameCounter>();
    }

    public void RunSeconds(double seconds) => world.RunSeconds(seconds);

    /// <summary>Presses and releases at the middle of <paramref name="target"/>, as a player would.</summary>
    public void Click(GameObject target)
    {
        if (!world.ui.TryGetScreenCenter(target, out var at)) throw new InvalidOperationException($"\"{target.name}\" is not on screen.");
        ClickAt(at);
    }

    /// <summary>Presses and releases at <paramref name="at"/> (pixels from the lower-left) and runs the two frames, then one more for posted events to arrive.</summary>
    public void ClickAt(Vector2 at)
    {
        world.input.PointerDown(at);
        world.input.PointerUp(at);
        RunSeconds(3 * FrameTime);
    }

    public GameObject Overlay(string name) => world.Find(name) ?? throw new InvalidOperationException($"\"{name}\" is not showing.");

    public bool Showing(string name) => world.Find(name) is not null;

    public void Dispose() => world.Dispose();

    public sealed class FrameCounter : Behaviour
    {
        public int updates;

        protected override void Update() => updates++;
    }
}

/// <summary>Every event an ad raised, in order, with the thread it arrived on.</summary>
sealed class AdEventLog
{
    public readonly List<string> events = new();
    public readonly List<int> threads = new();

    public void Watch(IInterstitialAd ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdClosed += (_, _) => Add("closed");
        ad.OnAdLeavingApplication += (_, _) => Add("leaving");
    }

    public void Watch(IBannerView ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdClosed += (_, _) => Add("closed");
        ad.OnAdLeavingApplication += (_, _) => Add("leaving");
    }

    void Add(string what)
    {
        events.Add(what);
        threads.Add(Environment.CurrentManagedThreadId);
    }
}
