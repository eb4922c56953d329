namespace TankGunner.Game;

/// <summary>What is asked of the network with each load. The game always asks with an empty request: no keywords, targeting or extras.</summary>
public sealed class AdRequest
{
}
