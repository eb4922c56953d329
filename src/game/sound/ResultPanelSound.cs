using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The result panel's sound: each time it opens, a sting for the outcome (a loss wins over a win, as
/// on the panel) on one source, and, while the in-game music choice is on, the result music on a
/// source of its own. Both stop when the panel closes.
/// </summary>
public sealed class ResultPanelSound : Behaviour
{
    public AudioSource? sting;
    public AudioSource? music;
    public AudioClip? winSting;
    public AudioClip? lossSting;

    // The sources on the panel's children become live with it; they are started on the panel's first frame.
    bool pending;

    protected override void OnEnable() => pending = true;

    protected override void Update()
    {
        if (!pending) return;
        pending = false;
        var clip = GameOver.isGameOver ? lossSting : GameOver.isLevelFinish ? winSting : null;
        if (sting is not null && clip is not null) sting.PlayOneShot(clip);
        if (music is not null && GampPlayLoader.isbgmscPlay)
        {
            // Taken only now: the theme is made on another thread while the level loads and plays, so the
            // level's build never waits for it.
            music.clip ??= ResultSounds.Music;
            music.Play();
        }
    }

    protected override void OnDisable()
    {
        pending = false;
        music?.Stop();
    }
}
