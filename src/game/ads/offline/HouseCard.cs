namespace TankGunner.Game;

/// <summary>One house ad: a headline and a game tip.</summary>
public readonly record struct HouseCard(string title, string tip);
