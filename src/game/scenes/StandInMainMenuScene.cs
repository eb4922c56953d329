/*
 * Builds the menu's camera and one canvas holding a title and a grid of level buttons. All buttons
 * report to a single StandInLevelMenu on the canvas, which stores the chosen level and loads its
 * scene. The number of buttons is read from GameLoader.MaxLevel during the build, so that value
 * must be set beforehand, and a later change shows only after the menu is built again.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A plain main menu until the real menus are built: a title and one button per unlocked level,
/// "btnLevel1" to "btnLevel" + <see cref="GameLoader.MaxLevel"/>, ten to a row.
/// </summary>
public static class StandInMainMenuScene
{
    const int Columns = 10;
    const float ButtonSize = 80f;
    const float Gap = 16f;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera");
        {
            camera.tag = "MainCamera";
            var cam = camera.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.FromBytes(38, 44, 36);
        }

        var canvas = new GameObject("MainMenuStandIn");
        {
            canvas.AddComponent<Canvas>();
            var menu = canvas.AddComponent<StandInLevelMenu>();

            var title = canvas.CreateChild("txttitle");
            {
                var rect = title.AddComponent<RectTransform>();
                // Anchor and pivot at the top centre make positions count from the canvas's top
                // edge, with negative y going down.
                rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1f);
                rect.anchoredPosition = new Vector2(0f, -40f);
                rect.sizeDelta = new Vector2(800f, 60f);
                var text = title.AddComponent<Text>();
                text.text = "Tank Gunner: choose a level";
                text.fontSize = 36;
                text.alignment = TextAnchor.MiddleCenter;
            }

            // Levels count from 1, and a MaxLevel below 1 gives no buttons.
            for (int level = 1; level <= GameLoader.MaxLevel; level++)
            {
                var button = canvas.CreateChild("btnLevel" + level);
                {
                    int row = (level - 1) / Columns, column = (level - 1) % Columns;
                    var rect = button.AddComponent<RectTransform>();
                    rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 1f);
                    // Subtracting 4.5 centres the ten columns: level 1 lies at x -432 and level 10
                    // at 432. Level 11 starts the second row, at y -236.
                    rect.anchoredPosition = new Vector2(
                        (column - (Columns - 1) / 2f) * (ButtonSize + Gap),
                        -140f - row * (ButtonSize + Gap));
                    rect.sizeDelta = new Vector2(ButtonSize, ButtonSize);
                    button.AddComponent<Image>().color = Color.FromBytes(92, 110, 70);
                    // The level is passed as an argument and so fixed per button. A lambda
                    // capturing the loop variable would give every button its final value.
                    button.AddComponent<Button>().onClick.Add(menu.OnClickLevel, level);

                    var label = button.CreateChild("txtlevel");
                    {
                        label.AddComponent<RectTransform>().Stretch();
                        var text = label.AddComponent<Text>();
                        text.text = level.ToString();
                        text.fontSize = 28;
                        text.alignment = TextAnchor.MiddleCenter;
                    }
                }
            }
        }
    }
}
