using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The score display: enemies destroyed in the current level.</summary>
public sealed class ScoreCollectin : Behaviour
{
    public static int score;
}
