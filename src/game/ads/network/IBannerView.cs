namespace TankGunner.Game;

/// <summary>A banner for one unit, fixed to an edge of the window; it shows itself once an ad has loaded.</summary>
public interface IBannerView : IAdEvents
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
