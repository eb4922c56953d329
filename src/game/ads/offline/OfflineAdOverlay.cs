using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// What the offline network draws, on a canvas above every other, kept across scene loads: the banner
/// strip along the bottom of the window and the full-window house card with its close button. While
/// the card is up the game is suspended behind it, as a phone suspends an app behind a full-screen ad:
/// only the card runs, takes the pointer, and closes on its button or the back key.
/// </summary>
public sealed class OfflineAdOverlay
{
    public const string RootName = "OfflineAds";
    public const string BannerName = "AdBanner";
    public const string CardName = "AdCard";
    public const string CardPanelName = "AdCardPanel";
    public const string CloseButtonName = "btnCloseAd";

    /// <summary>Drawn above every game canvas.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Letters per line of a tip: text is drawn as given, so the card breaks it itself.</summary>
    const int TipLineLength = 44;

    static readonly Color Ink = new(0.93f, 0.95f, 0.88f);
    static readonly Color Olive = new(0.22f, 0.27f, 0.16f);
    static readonly Color Sand = new(0.86f, 0.74f, 0.42f);

    readonly List<OfflineBanner> banners = new();
    readonly Canvas canvas;
    readonly Suspension suspension;
    readonly GameObject bannerStrip;
    readonly RectTransform bannerRect;
    readonly Text bannerText;
    readonly GameObject card;
    readonly Text cardTitle;
    readonly Text cardTip;
    Action? onCardBody;
    Action? onCardClosed;
    bool cardUpBefore;

    internal OfflineAdOverlay(OfflineAdNetwork network)
    {
        var root = new GameObject(RootName);
        canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.matchWidthOrHeight = 0.5f;
        root.AddComponent<OfflineAdPump>().network = network;
        network.world.DontDestroyOnLoad(root);
        network.world.suspension.RunWhileSuspended(root);
        suspension = network.world.suspension;
        {
            bannerStrip = root.CreateChild(BannerName);
            bannerRect = bannerStrip.AddComponent<RectTransform>();
            bannerRect.anchorMin = new Vector2(0f, 0f);
            bannerRect.anchorMax = new Vector2(1f, 0f);
            bannerRect.pivot = new Vector2(0.5f, 0f);
            bannerStrip.AddComponent<Image>().color = Olive;
            bannerStrip.AddComponent<Button>().onClick.Add(BannerPressed);
            {
                Badge(bannerStrip);
                bannerText = Label(bannerStrip, "txtAdBanner", 18, TextAnchor.MiddleCenter);
                bannerText.text = "Tank Gunner tips: tap to read";
            }
            bannerStrip.SetActive(false);

            card = root.CreateChild(CardName);
            card.AddComponent<RectTransform>().Stretch();
            var backdrop = card.AddComponent<Image>();
            backdrop.color = new Color(0f, 0f, 0f, 0.82f);
            backdrop.holdsPointer = true;
            {
                var panel = card.CreateChild(CardPanelName);
                var panelRect = panel.AddComponent<RectTransform>();
                panelRect.anchorMin = new Vector2(0.18f, 0.2f);
                panelRect.anchorMax = new Vector2(0.82f, 0.8f);
                panelRect.sizeDelta = Vector2.Zero;
                panel.AddComponent<Image>().color = Olive;
                panel.AddComponent<Button>().onClick.Add(CardBodyPressed);
                {
                    Badge(panel);
                    cardTitle = Label(panel, "txtAdTitle", 40, TextAnchor.UpperCenter);
                    cardTitle.color = Sand;
                    var titleRect = cardTitle.GetComponent<RectTransform>()!;
                    titleRect.anchorMin = new Vector2(0.05f, 0.62f);
                    titleRect.anchorMax = new Vector2(0.95f, 0.86f);
                    cardTip = Label(panel, "txtAdTip", 26, TextAnchor.UpperCenter);
                    cardTip.wrapLetters = TipLineLength;
                    var tipRect = cardTip.GetComponent<RectTransform>()!;
                    tipRect.anchorMin = new Vector2(0.08f, 0.1f);
                    tipRect.anchorMax = new Vector2(0.92f, 0.58f);

                    var close = panel.CreateChild(CloseButtonName);
                    var closeRect = close.AddComponent<RectTransform>();
                    closeRect.anchorMin = closeRect.anchorMax = new Vector2(1f, 1f);
                    closeRect.pivot = new Vector2(1f, 1f);
                    closeRect.anchoredPosition = new Vector2(-12f, -12f);
                    closeRect.sizeDelta = new Vector2(56f, 56f);
                    close.AddComponent<Image>().color = Sand;
                    close.AddComponent<Button>().onClick.Add(CloseCard);
                    {
                        var x = Label(close, "txtCloseAd", 32, TextAnchor.MiddleCenter);
                        x.text = "X";
                        x.color = Olive;
                        FocusFrame(close);
                    }
                }
            }
            card.SetActive(false);
        }
        ResizeBanner();
    }

    /// <summary>Whether the full-window card is up.</summary>
    public bool cardShowing => card.activeSelf;

    /// <summary>The banner whose strip is on screen: the latest made that holds an ad and is not hidden.</summary>
    public OfflineBanner? VisibleBanner
    {
        get
        {
            for (int i = banners.Count - 1; i >= 0; i--)
                if (banners[i].wantsStrip) return banners[i];
            return null;
        }
    }

    /// <summary>The height in pixels of the strip along the bottom edge, 0 while no banner is on screen there.</summary>
    public float bottomStripPixels => VisibleBanner is { position: AdPosition.Bottom } ? stripPixels : 0f;

    /// <summary>The height in pixels a strip along the bottom edge has in this window, shown or not.</summary>
    public float stripPixels { get; private set; }

    public string cardTitleText => cardTitle.text;

    public string cardTipText => TextWrap.Wrap(cardTip.text, TipLineLength);

    internal void Add(OfflineBanner banner) => banners.Add(banner);

    internal void Forget(OfflineBanner banner)
    {
        banners.Remove(banner);
        Refresh();
    }

    internal void Refresh() => bannerStrip.SetActive(VisibleBanner is not null);

    internal void ShowCard(HouseCard house, Action bodyPressed, Action closed)
    {
        cardTitle.text = house.title;
        cardTip.text = house.tip;
        onCardBody = bodyPressed;
        onCardClosed = closed;
        card.SetActive(true);
        suspension.Hold(this, CloseCard);
    }

    /// <summary>Takes the card down without a close event (its ad was destroyed).</summary>
    internal void DismissCard()
    {
        onCardBody = null;
        onCardClosed = null;
        card.SetActive(false);
        suspension.Release(this);
    }

    void CloseCard()
    {
        var closed = onCardClosed;
        DismissCard();
        closed?.Invoke();
    }

    /// <summary>
    /// The card's keys beside the back key: its one button, the close button, has the focus, so the
    /// menus' press, Enter or a pad's A, presses it (not Space, the fire key, which a player still firing
    /// when the card comes up would press by mistake). A press of the frame the card came up in was
    /// meant for what lay beneath, so only a card up since the frame before takes it.
    /// </summary>
    internal void ServeKeys(InputState input)
    {
        bool up = card.activeSelf;
        if (up && cardUpBefore && (input.GetKeyDown(Key.Enter) || input.PadPressedUnderModal(PadButton.A))) CloseCard();
        cardUpBefore = up && card.activeSelf;
    }

    void CardBodyPressed() => onCardBody?.Invoke();

    void BannerPressed() => VisibleBanner?.Pressed();

    /// <summary>Keeps the strip at the smart-banner height for the window: 32, 50 or 90 pixels.</summary>
    internal void ResizeBanner()
    {
        var input = canvas.world.input;
        int w = input.screenWidth, h = input.screenHeight;
        stripPixels = h <= 400 ? 32f : h <= 720 ? 50f : 90f;
        // The interface scale shrinks this canvas too, but the strip the game keeps clear stays this many pixels.
        bannerRect.sizeDelta = new Vector2(0f, stripPixels / (canvas.ScaleFor(w, h, canvas.world.display.uiScale)));
    }

    static Text Label(GameObject parent, string name, int size, TextAnchor alignment)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.alignment = alignment;
        text.color = Ink;
        return text;
    }

    /// <summary>The menus' focus frame (the same yellow, 4 pixels wide, 3 clear of the button), drawn round the close button, the card's only button.</summary>
    static void FocusFrame(GameObject button)
    {
        const float width = 4f, gap = 3f;
        var colour = Color.FromBytes(255, 214, 64);
        // Left, right, bottom, top: each edge stretches along its side of the button and sits outside it.
        var edges = new (Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)[]
        {
            (new(0f, 0f), new(0f, 1f), new(-gap - width, -gap - width), new(-gap, gap + width)),
            (new(1f, 0f), new(1f, 1f), new(gap, -gap - width), new(gap + width, gap + width)),
            (new(0f, 0f), new(1f, 0f), new(-gap - width, -gap - width), new(gap + width, -gap)),
            (new(0f, 1f), new(1f, 1f), new(-gap - width, gap), new(gap + width, gap + width)),
        };
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = button.CreateChild("imgCloseAdFocus" + i);
            var rect = edge.AddComponent<RectTransform>();
            rect.anchorMin = edges[i].min;
            rect.anchorMax = edges[i].max;
            // With the centre pivot, the edge's corners sit at the anchors plus these offsets.
            rect.sizeDelta = edges[i].offsetMax - edges[i].offsetMin;
            rect.anchoredPosition = (edges[i].offsetMin + edges[i].offsetMax) * 0.5f;
            var image = edge.AddComponent<Image>();
            image.color = colour;
            image.raycastTarget = false;
        }
    }

    static void Badge(GameObject parent)
    {
        var badge = Label(parent, "txtAdBadge", 16, TextAnchor.UpperLeft);
        badge.text = "Ad";
        badge.color = Sand;
        var rect = badge.GetComponent<RectTransform>()!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(8f, -4f);
        // Room for the word in a longer language; it is set from the left, so the space to its right stays empty.
        rect.sizeDelta = new Vector2(90f, 22f);
    }
}
