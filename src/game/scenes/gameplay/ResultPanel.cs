using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// "CanvasGameOver" and its result panel, hidden during play: the greeting and result lines, the
/// match's figures with a new-best badge, and the replay, next-level and main-menu buttons, dressed
/// as the menu's. Replay and next level share a place, since the result screen shows at most one.
/// </summary>
public static class ResultPanel
{
    /// <summary>Above the controls and the damage wash, below the ads.</summary>
    public const int SortingOrder = 10;

    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    static readonly Color Card = Color.FromBytes(40, 46, 32, 235);
    static readonly Color Sand = Color.FromBytes(220, 190, 110);

    public static void Build()
    {
        var holder = new GameObject("CanvasGameOver");
        {
            // The card and the new-best badge above its corner are what must stay on screen.
            holder.AddComponent(new Canvas { sortingOrder = SortingOrder, fitSize = new Vector2(760f, 520f) });

            var panel = holder.CreateChild("PanelGameOver");
            {
                panel.AddComponent<RectTransform>().Stretch();
                panel.AddComponent<Image>().color = Dim;
                var screen = panel.AddComponent<UIGameOver>();

                var card = panel.CreateChild("imgResultCard");
                {
                    Place(card, Vector2.Zero, new Vector2(700f, 440f));
                    card.AddComponent<Image>().color = Card;
                }

                var result = panel.CreateChild("txtresult");
                {
                    Place(result, new Vector2(0f, 150f), new Vector2(640f, 70f));
                    Write(result, 46, Sand);
                }

                var greeting = panel.CreateChild("txtgreeting");
                {
                    Place(greeting, new Vector2(0f, 92f), new Vector2(640f, 46f));
                    Write(greeting, 30, Color.white);
                }

                var stats = panel.CreateChild("txtStats");
                {
                    Place(stats, new Vector2(0f, -8f), new Vector2(660f, 120f));
                    Write(stats, 24, Color.white);
                }

                var newBest = panel.CreateChild("imgNewBest");
                {
                    Place(newBest, new Vector2(250f, 196f), new Vector2(170f, 44f));
                    newBest.AddComponent<Image>().color = Sand;
                    var caption = newBest.CreateChild("txtNewBest");
                    {
                        caption.AddComponent<RectTransform>().Stretch();
                        Write(caption, 24, Card);
                        caption.GetComponent<Text>()!.text = ResultFigures.NewBest;
                    }
                    newBest.SetActive(false);
                }

                var replay = panel.CreateChild("btnreplay");
                {
                    Place(replay, new Vector2(-150f, -150f), new Vector2(250f, 64f));
                    Press(replay, "REPLAY", screen.OnClickReplayBtn);
                }

                var next = panel.CreateChild("btnnextLevel");
                {
                    Place(next, new Vector2(-150f, -150f), new Vector2(250f, 64f));
                    Press(next, "NEXT LEVEL", screen.OnClickNextLvl);
                }

                var menu = panel.CreateChild("btnmainmenu");
                {
                    Place(menu, new Vector2(150f, -150f), new Vector2(250f, 64f));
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
        var size = go.GetComponent<RectTransform>()!.sizeDelta;
        go.AddComponent<Image>().texture = MenuPictures.TileFor((int)size.X, (int)size.Y);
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
