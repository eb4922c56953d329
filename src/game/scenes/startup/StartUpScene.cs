using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The scene at build index 0: it boots, starts the ad network client, then hands over to the main menu.</summary>
public static class StartUpScene
{
    public static void Build(World world)
    {
        // Both grounds and the gameplay scenes' shared content are worked out while the menus are up, so
        // the first level does not wait for them.
        Scenery.PrepareAhead();
        GameplayContent.PrepareAhead();
        var boot = new GameObject("GameLoader", world);
        {
            var loader = boot.AddComponent<GameLoader>();
            loader.shootlimit = LevelRules.shootlimit;
            loader.timelimit = LevelRules.timelimit;
            loader.Buletlimit = LevelRules.Buletlimit;
            loader.Healthlimit = LevelRules.Healthlimit;
            boot.AddComponent<LoadMainMenuAfterBoot>();
        }

        new GameObject("AdNetwork", world).AddComponent<StartAdNetwork>();
    }
}
