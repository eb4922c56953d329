using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The HUD's "+ shells" button, child 0 of this always-active holder: it shows while
/// <see cref="showAtOrBelow"/> shells or fewer are left of the current level's allotment, and opens the
/// rewarded-video offer panel, child 0 of "CanvRewardedVid".
/// </summary>
public sealed class ShellOfferButton : Behaviour
{
    public int showAtOrBelow = 3;

    GameObject button = null!;

    protected override void Awake() => button = transform.GetChild(0).gameObject;

    protected override void Update()
    {
        int left = GameLoader.LevelGivenBullet[GameLoader.CurretnLevel - 1] - PlayerTendency.playerBulletCount;
        bool show = left <= showAtOrBelow;
        if (button.activeSelf != show) button.SetActive(show);
    }

    public void OnClickOffer() => Find("CanvRewardedVid")!.transform.GetChild(0).gameObject.SetActive(true);
}
