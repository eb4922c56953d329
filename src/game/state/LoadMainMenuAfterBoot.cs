using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Leaves the start-up scene for the main menu. The load takes effect at the end of the frame, after
/// the boot sequence has run in the same frame.
/// </summary>
public sealed class LoadMainMenuAfterBoot : Behaviour
{
    protected override void Start() => Scenes.Load(GameScenes.MainMenu);
}
