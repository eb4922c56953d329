using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The waking rule told once, on the first level: a plate at the foot of the view that stays until
/// the first shell or for ten seconds. That it has been shown is kept in the store under a key of our
/// own, so it never comes back, not even after a restart.
/// </summary>
public sealed class FirstLevelHint : Behaviour
{
    public const string Words = "Rest the crosshair on a tank and it wakes up - fire first!";
    public const float ShownFor = 10f;

    public static string SeenKey => PPs.BNDLID + ".hint_dwell_seen";

    float shownFor;

    protected override void Start()
    {
        if (GameLoader.CurretnLevel != 1 || Prefs.GetInt(SeenKey) == 1)
        {
            gameObject.SetActive(false);
            return;
        }
        Prefs.SetInt(SeenKey, 1);
        // In the level's first frame, which does not wait for the disk; the mark lands before the game exits.
        Prefs.SaveInBackground();
    }

    protected override void Update()
    {
        shownFor += Time.deltaTime;
        if (shownFor >= ShownFor || PlayerTendency.playerBulletCount > 0) gameObject.SetActive(false);
    }
}
