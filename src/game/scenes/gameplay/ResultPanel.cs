/*
 * Builds the end-of-match screen in code, as a tree of game objects under one canvas, and leaves
 * it hidden. Build makes the tree from the top down: a dimmed full-screen panel carrying the
 * UIGameOver component, then the card, texts, stars, recruit offer, badge, buttons and audio
 * sources as its children. Place gives an object its rectangle, after which Write adds a text or
 * Press turns it into a button wired to a UIGameOver method. Build returns nothing and keeps no
 * reference, so the object names, some of them public constants, are the handles it leaves behind.
 */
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

    /// <summary>Elements of our own: the difficulty line, and the star row with its three stars, the count and the goals.</summary>
    public const string DifficultyLine = "txtDifficulty";
    public const string StarRow = "imgStars";
    /// <summary>
    /// A prefix and not a whole name: Build appends the star's number counted from 1, giving
    /// "imgStar1" for the first.
    /// </summary>
    public const string StarImage = "imgStar";
    public const string StarCount = "txtStarCount";
    public const string StarGoalsText = "txtStarGoals";
    public const string RecruitOffer = "imgRecruitOffer";
    public const string RecruitOfferText = "txtRecruitOffer";
    public const string RecruitOfferButton = "btnTryRecruit";

    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Also the caption colour on the sand badge, so a change to the card's colour changes that
    /// text too.
    /// </summary>
    static readonly Color Card = Color.FromBytes(40, 46, 32, 235);
    static readonly Color Sand = Color.FromBytes(220, 190, 110);

    public static void Build()
    {
        var holder = new GameObject("CanvasGameOver");
        {
            // The card (taller for the difficulty line and the stars) and the new-best badge above its corner are what must stay on screen.
            holder.AddComponent(new Canvas { sortingOrder = SortingOrder, fitSize = new Vector2(760f, 600f) });

            var panel = holder.CreateChild("PanelGameOver");
            {
                panel.AddComponent<RectTransform>().Stretch();
                panel.AddComponent<Image>().color = Dim;
                // Added before any button is made, because the buttons' handlers are methods bound
                // to this very instance.
                var screen = panel.AddComponent<UIGameOver>();

                var card = panel.CreateChild("imgResultCard");
                {
                    // Spans 350 either side of the centre and 290 above and below it, just inside
                    // the 380 by 300 that the canvas's fit size allows. A larger card needs a
                    // larger fit size.
                    Place(card, Vector2.Zero, new Vector2(700f, 580f));
                    card.AddComponent<Image>().color = Card;
                }

                var result = panel.CreateChild("txtresult");
                {
                    Place(result, new Vector2(0f, 240f), new Vector2(640f, 70f));
                    Write(result, 46, Sand);
                }

                var greeting = panel.CreateChild("txtgreeting");
                {
                    Place(greeting, new Vector2(0f, 188f), new Vector2(640f, 46f));
                    Write(greeting, 30, Color.white);
                }

                var stats = panel.CreateChild("txtStats");
                {
                    Place(stats, new Vector2(0f, -62f), new Vector2(660f, 120f));
                    Write(stats, 24, Color.white);
                }

                var difficulty = panel.CreateChild(DifficultyLine);
                {
                    // Runs from 134 to 166 above the centre, which clears the top of the star row
                    // at 62 + 70 = 132.
                    Place(difficulty, new Vector2(0f, 150f), new Vector2(640f, 32f));
                    Write(difficulty, 22, Sand);
                }

                var stars = panel.CreateChild(StarRow);
                {
                    Place(stars, new Vector2(0f, 62f), new Vector2(660f, 140f));
                    for (int i = 0; i < StarRecord.Most; i++)
                    {
                        var star = stars.CreateChild(StarImage + (i + 1));
                        // A step of 58 leaves 6 between stars 52 wide. Three stars sit at x =
                        // -250, -192 and -134, the last ending at -108, while the goals text
                        // starts at 110 - 210 = -100. A fourth star would run into that text.
                        Place(star, new Vector2(-250f + 58f * i, 30f), new Vector2(52f, 52f));
                        star.AddComponent(new Image { texture = StarPictures.Missed, raycastTarget = false });
                    }
                    var count = stars.CreateChild(StarCount);
                    {
                        // Centred at x = -192, under the middle one of three stars.
                        Place(count, new Vector2(-192f, -22f), new Vector2(200f, 30f));
                        Write(count, 22, Color.white);
                    }
                    var goals = stars.CreateChild(StarGoalsText);
                    {
                        Place(goals, new Vector2(110f, 0f), new Vector2(420f, 90f));
                        Write(goals, 20, Color.white);
                        // Write centres every text, so this has to come after it to take effect.
                        goals.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
                    }
                    stars.SetActive(false);
                }

                // In the star row's place, which a loss leaves empty.
                var offer = panel.CreateChild(RecruitOffer);
                {
                    Place(offer, new Vector2(0f, 62f), new Vector2(660f, 140f));
                    var line = offer.CreateChild(RecruitOfferText);
                    {
                        Place(line, new Vector2(0f, 34f), new Vector2(660f, 34f));
                        Write(line, 22, Color.white);
                    }
                    var take = offer.CreateChild(RecruitOfferButton);
                    {
                        // Measured from the offer's own centre, not the panel's: -20 inside a row
                        // placed at 62 puts the button 42 above the panel's centre.
                        Place(take, new Vector2(0f, -20f), new Vector2(250f, 56f));
                        Press(take, DifficultyText.OfferButton, screen.OnClickTryRecruit);
                    }
                    offer.SetActive(false);
                }

                var newBest = panel.CreateChild("imgNewBest");
                {
                    Place(newBest, new Vector2(250f, 262f), new Vector2(170f, 44f));
                    newBest.AddComponent<Image>().color = Sand;
                    var caption = newBest.CreateChild("txtNewBest");
                    {
                        caption.AddComponent<RectTransform>().Stretch();
                        Write(caption, 24, Card);
                        // The badge's words never vary, so they are set here, while the texts for
                        // the result, greeting, figures and stars are left for later code to fill.
                        caption.GetComponent<Text>()!.text = ResultFigures.NewBest;
                    }
                    newBest.SetActive(false);
                }

                var replay = panel.CreateChild("btnreplay");
                {
                    Place(replay, new Vector2(-150f, -205f), new Vector2(250f, 64f));
                    Press(replay, "REPLAY", screen.OnClickReplayBtn);
                }

                var next = panel.CreateChild("btnnextLevel");
                {
                    // Exactly the replay button's rectangle, and both buttons leave Build active,
                    // so one has to be turned off before the panel is shown or they lie on top of
                    // each other.
                    Place(next, new Vector2(-150f, -205f), new Vector2(250f, 64f));
                    Press(next, "NEXT LEVEL", screen.OnClickNextLvl);
                }

                var menu = panel.CreateChild("btnmainmenu");
                {
                    Place(menu, new Vector2(150f, -205f), new Vector2(250f, 64f));
                    Press(menu, "MAIN MENU", screen.OnClickMainMenu);
                }

                var sound = panel.AddComponent<ResultPanelSound>();
                sound.winSting = ResultSounds.WinSting;
                sound.lossSting = ResultSounds.LossSting;
                var sting = panel.CreateChild("ResultSting");
                {
                    sound.sting = sting.AddComponent<AudioSource>();
                    // Keeps the source silent when its object becomes active, so playback waits
                    // for an explicit start.
                    sound.sting.playOnAwake = false;
                    sound.sting.volume = 0.8f;
                }
                var music = panel.CreateChild("ResultMusic");
                {
                    sound.music = music.AddComponent<AudioSource>();
                    // The first "music" is the panel sound's field holding the source, the second
                    // a flag on that source.
                    sound.music.music = true;
                    sound.music.loop = true;
                    sound.music.playOnAwake = false;
                    sound.music.volume = 0.8f;
                }

                // Hides the whole tree at once, and comes last so that everything above is added
                // while the panel is active. The canvas object itself stays active.
                panel.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Puts the middle of the rectangle at an offset from the parent's centre, with positive y
    /// upwards, and leaves the anchors as the new component has them.
    /// </summary>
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

    /// <summary>
    /// Needs Place to have run on the object first: the size is read back from its rectangle to
    /// choose a picture of matching size, 250 by 64 for the replay button, and without a rectangle
    /// this line throws.
    /// </summary>
    static void Press(GameObject go, string caption, Action handler)
    {
        var size = go.GetComponent<RectTransform>()!.sizeDelta;
        go.AddComponent<Image>().texture = MenuPictures.TileFor((int)size.X, (int)size.Y);
        go.AddComponent<Button>().onClick.Add(handler);
        // The label's name is built from the button's, so "btnreplay" gets a child "txtbtnreplay",
        // and renaming a button renames its label.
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
