using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The interstitial manager of the current scene, reached through <see cref="Instance"/>.</summary>
public sealed class AdmobManager : Behaviour
{
    public static AdmobManager? Instance;

    public void ShowInterstitial() { }
}
