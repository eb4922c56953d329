using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The game's scenes in build order: the start-up scene at index 0, the main menu, the two gameplay scenes.</summary>
public static class GameScenes
{
    public const string StartUp = "StartUp";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string GamePlay1 = "GamePlay1";

    /// <summary>Registers every scene with <paramref name="world"/>, in build order.</summary>
    public static void RegisterAll(World world)
    {
        InputBindings.Register(world.input);
        world.scenes.Register(StartUp, _ => StartUpScene.Build(world));
        world.scenes.Register(MainMenu, _ => MainMenuScene.Build(world));
        foreach (var environment in GameEnvironment.All)
            world.scenes.Register(environment.scene, _ => GamePlayScene.Build(world, environment));
    }

    /// <summary>The gameplay scene that plays <paramref name="level"/>: "GamePlay" below 26, else "GamePlay1".</summary>
    public static string ForLevel(int level) => GameEnvironment.ForLevel(level).scene;

    /// <summary>Whether <paramref name="scene"/> is exactly "GamePlay" or "GamePlay1".</summary>
    public static bool IsGamePlay(string? scene) => scene is GamePlay or GamePlay1;
}
