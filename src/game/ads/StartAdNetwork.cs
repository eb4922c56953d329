using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Starts the ad network client with the operator's application identifier, once per run: it sits in
/// the start-up scene, which runs only at launch, so the menu's banner and every interstitial manager
/// find the client started.
/// </summary>
public sealed class StartAdNetwork : Behaviour
{
    /// <summary>The ad network application identifier, an operator setting.</summary>
    public string applicationId = AdSettings.applicationId;

    protected override void Awake() => AdNetwork.Client(world).Initialize(applicationId);
}
