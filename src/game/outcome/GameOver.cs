using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The match referee on "PlayerTank": its shared match flags and the level countdown.</summary>
public sealed class GameOver : Behaviour
{
    public static bool isGameOver;
    public static bool isLevelFinish;
    public static string? strReason4GameOver;
    public static float PlayerHealth_;

    public float tmr;
}
