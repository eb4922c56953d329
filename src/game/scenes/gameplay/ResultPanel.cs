using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// "CanvasGameOver" and its result panel, hidden during play: the greeting and result lines, and the
/// replay, next-level and main-menu buttons. Replay and next level share a place, since the result
/// screen shows at most one of them.
/// </summary>
public static class ResultPanel
{
    /// <summary>Above the controls and the damage wash, below the ads.</summary>
    public const int SortingOrder = 10;

    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    static readonly Color Card = Color.FromBytes(40, 46, 32, 235);
    static readonly Color Sand = Color.FromBytes(220, 190, 110);
    static readonly Color ButtonFace = Color.FromBytes(70, 82, 50);

    public static void Build()
    {
        var holder = new GameObject("CanvasGameOver");
        {
            holder.AddComponent<Canvas>().sortingOrder = SortingOrder;

            var panel = holder.CreateChild("PanelGameOver");
            {
                panel.AddComponent<RectTransform>().Stretch();
                panel.AddComponent<Image>().color = Dim;
                var screen = panel.AddComponent<UIGameOver>();

                var card = panel.CreateChild("imgResultCard");
                {
                    Place(card, Vector2.Zero, new Vector2(640f, 360f));
                    card.AddComponent<Image>().color = Card;
                }

                var result = panel.CreateChild("txtresult");
                {
                    Place(result, new Vector2(0f, 90f), new Vector2(600f, 70f));
                    Write(result, 46, Sand);
                }

                var greeting = panel.CreateChild("txtgreeting");
                {
                    Place(greeting, new Vector2(0f, 25f), new Vector2(600f, 50f));
                    Write(greeting, 30, Color.white);
                }

                var replay = panel.CreateChild("btnreplay");
                {
                    Place(replay, new Vector2(-140f, -100f), new Vector2(230f, 64f));
                    Press(replay, "REPLAY", screen.OnClickReplayBtn);
                }

                var next = panel.CreateChild("btnnextLevel");
                {
                    Place(next, new Vector2(-140f, -100f), new Vector2(230f, 64f));
                    Press(next, "NEXT LEVEL", screen.OnClickNextLvl);
                }

                var menu = panel.CreateChild("btnmainmenu");
                {
                    Place(menu, new Vector2(140f, -100f), new Vector2(230f, 64f));
                    Press(menu, "MAIN MENU", screen.OnClickMainMenu);
                }

                panel.SetActive(false);
            }
        }
    }

    static void Place(GameObject go, Vector2 fromCentre, Vector2 size)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = fromCentre;
        rect.sizeDelta = size;
    }

    static void Write(GameObject go, int size, Color color)
    {
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
    }

    static void Press(GameObject go, string caption, Action handler)
    {
        go.AddComponent<Image>().color = ButtonFace;
        go.AddComponent<Button>().onClick.Add(handler);
        var label = go.CreateChild("txt" + go.name);
        {
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<Text>();
            text.text = caption;
            text.fontSize = 26;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.white;
        }
    }
}
