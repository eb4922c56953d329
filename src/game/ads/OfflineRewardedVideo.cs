using System.Globalization;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Our own rewarded-video service, behaving like an ad network's. It sits on an object kept across
/// scene loads whose child 0 is the full-window "supply drop" clip. The placement
/// <see cref="Placement"/> is ready <see cref="loadSeconds"/> after the service starts and again after
/// every show. A show plays the clip for <see cref="clipSeconds"/>, with a countdown and a skip
/// button, and reports its one result once the game runs again. While the clip plays the game is
/// suspended behind it; the back key skips it as its skip button does. Everything runs on real time,
/// because the game is frozen while an offer is up and suspended while the clip plays.
/// <para>
/// <see cref="behaviour"/> follows the <c>--ads</c> switch: with <see cref="AdBehaviour.Fail"/> videos
/// load but every show fails, so the game's failure path can be seen; with <see cref="AdBehaviour.None"/>
/// no video ever loads.
/// </para>
/// </summary>
public sealed class OfflineRewardedVideo : Behaviour, IRewardedVideoService
{
    /// <summary>The only placement this service serves.</summary>
    public const string Placement = "rewardedVideo";

    public AdBehaviour behaviour = AdBehaviour.Fill;
    public float loadSeconds = 1.5f;
    public float clipSeconds = 5f;
    public Text? countdown;
    public RectTransform? crate;
    public float crateFrom;
    public float crateTo;

    GameObject clip = null!;
    float loadLeft;
    bool ready;
    float clipLeft;
    int shownSeconds = -1;
    Action<ShowResult>? pending;

    /// <summary>Whether a video is playing now.</summary>
    public bool isShowing => pending is not null;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        world.suspension.RunWhileSuspended(gameObject);
        clip = transform.GetChild(0).gameObject;
        clip.SetActive(false);
        BeginLoad();
    }

    protected override void Update()
    {
        float dt = Time.realDeltaTime;
        if (pending is not null)
        {
            Play(dt);
            return;
        }
        if (ready) return;
        loadLeft -= dt;
        if (loadLeft > 0f) return;
        // With no fill the network keeps trying, as a real one does.
        if (behaviour == AdBehaviour.None) BeginLoad();
        else ready = true;
    }

    public bool IsReady(string placementId) =>
        ready && pending is null && string.Equals(placementId, Placement, StringComparison.Ordinal);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        if (!IsReady(placementId))
        {
            Deliver(resultCallback, ShowResult.Failed);
            return;
        }
        ready = false;
        if (behaviour == AdBehaviour.Fail)
        {
            BeginLoad();
            Deliver(resultCallback, ShowResult.Failed);
            return;
        }
        pending = resultCallback;
        clipLeft = clipSeconds;
        shownSeconds = -1;
        clip.SetActive(true);
        world.suspension.Hold(this, OnClickSkip);
        Play(0f);
    }

    /// <summary>The skip button of the clip: ends the showing early, without the reward.</summary>
    public void OnClickSkip()
    {
        if (pending is not null) End(ShowResult.Skipped);
    }

    void Play(float dt)
    {
        clipLeft -= dt;
        if (clipLeft <= 0f)
        {
            End(ShowResult.Finished);
            return;
        }
        int seconds = (int)MathF.Ceiling(clipLeft);
        if (seconds != shownSeconds && countdown is not null)
        {
            shownSeconds = seconds;
            countdown.text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (crate is not null)
        {
            float t = clipSeconds > 0f ? 1f - clipLeft / clipSeconds : 1f;
            crate.anchoredPosition = new Vector2(0f, crateFrom + (crateTo - crateFrom) * t);
        }
    }

    void End(ShowResult result)
    {
        var callback = pending!;
        pending = null;
        clip.SetActive(false);
        world.suspension.Release(this);
        BeginLoad();
        Deliver(callback, result);
    }

    void BeginLoad()
    {
        ready = false;
        loadLeft = loadSeconds;
    }

    void Deliver(Action<ShowResult> callback, ShowResult result) => world.Post(() => callback(result));
}
