using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The HUD's "+ shells" button, child 0 of this always-active holder: it shows while 1 to
/// <see cref="showAtOrBelow"/> shells are left of the current level's allotment, and opens the
/// rewarded-video offer panel, child 0 of "CanvRewardedVid". With none left the out-of-shells countdown
/// already runs and the level ends before a reward could be fired, so there is nothing to offer.
/// </summary>
public sealed class ShellOfferButton : Behaviour
{
    public int showAtOrBelow = 3;

    GameObject button = null!;

    protected override void Awake() => button = transform.GetChild(0).gameObject;

    protected override void Update()
    {
        int left = GameLoader.LevelGivenBullet[GameLoader.CurretnLevel - 1] - PlayerTendency.playerBulletCount;
        bool show = left >= 1 && left <= showAtOrBelow;
        if (button.activeSelf != show) button.SetActive(show);
    }

    public void OnClickOffer() => Find("CanvRewardedVid")!.transform.GetChild(0).gameObject.SetActive(true);
}
