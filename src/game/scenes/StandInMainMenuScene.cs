using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>A plain main menu with one button per unlocked level, until the real menus are built.</summary>
public static class StandInMainMenuScene
{
    public static void Build(Scene scene)
    {
        var menu = new GameObject("MainMenuStandIn");
        menu.AddComponent<StandInLevelMenu>();
    }
}
