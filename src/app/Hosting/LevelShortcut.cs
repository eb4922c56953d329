using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// For <c>--level N</c>: lets the start-up scene boot, then once the main menu is up starts level N the
/// way a level button does (stored as the current level, then its gameplay scene), and goes away.
/// </summary>
internal sealed class LevelShortcut : Behaviour
{
    public int level;

    protected override void Update()
    {
        if (world.scenes.currentName != GameScenes.MainMenu) return;
        LevelStart.Begin(world, level);
        world.Destroy(gameObject);
    }
}
