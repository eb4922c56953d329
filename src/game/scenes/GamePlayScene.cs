using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The two gameplay scenes: "GamePlay" plays levels 1 to 25, "GamePlay1" levels 26 to 50. Both hold
/// the player rig, the loader, every enemy group their levels wake, one content group per level and
/// the controls panel with the music button.
/// </summary>
public static class GamePlayScene
{
    public static void BuildFirstEnvironment(Scene scene) => Build(firstLevel: 1, envGroups: 17, postGroups: 9);

    public static void BuildSecondEnvironment(Scene scene) => Build(firstLevel: 26, envGroups: 27, postGroups: 14);

    const int LevelsPerScene = 25;

    static void Build(int firstLevel, int envGroups, int postGroups)
    {
        var player = new GameObject("Player");
        GameObject mainCamera;
        {
            mainCamera = player.CreateChild("Main Camera");
            mainCamera.tag = "MainCamera";

            var tank = player.CreateChild("Tank");
            {
                var playerTank = tank.CreateChild("PlayerTank");
                playerTank.AddComponent<GameOver>();
            }
        }

        var enemies = new GameObject("Enemies");
        {
            for (int n = 1; n <= envGroups; n++) EnemyGroup(enemies, "Enemy_Env" + n);
            for (int n = 1; n <= postGroups; n++) EnemyGroup(enemies, "Enemy_Post" + n);
        }

        for (int level = firstLevel; level < firstLevel + LevelsPerScene; level++)
        {
            var holder = new GameObject("Level" + level);
            {
                var content = holder.CreateChild("L" + level);
                content.SetActive(false);
            }
        }

        var canvasInput = new GameObject("CanvasInput");
        {
            var controls = canvasInput.CreateChild("PanelControls");
            {
                var score = controls.CreateChild("imgscore");
                {
                    var music = score.CreateChild("btntogglebgmusic");
                    music.AddComponent<bgMusicBackG>();
                }
            }
        }

        var loaderObject = new GameObject("GamePlayLoader");
        {
            var loader = loaderObject.AddComponent<GampPlayLoader>();
            loader.enemyParant = enemies;
            loader.maincam4sky = mainCamera;
            loader.Player_Trans = player.transform;
        }
    }

    /// <summary>A group holds one enemy; until the enemies are built it holds a stand-in.</summary>
    static void EnemyGroup(GameObject parent, string name)
    {
        var group = parent.CreateChild(name);
        group.CreateChild("EnemyStandIn");
    }
}
