namespace TankGunner.Game;

/// <summary>A full-screen ad for one unit: loaded with a request, asked whether it holds an ad, then shown.</summary>
public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
