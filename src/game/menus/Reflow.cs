using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A second arrangement of a screen for a large interface scale, in which its pieces may move to other
/// corners, change size, break their words onto more lines and spread over pages. Before each layout it
/// takes whichever arrangement lets the canvas grow the most at the interface scale now (the one built
/// with when they tie, so at 100 % nothing moves) and puts every piece where that arrangement has it.
/// </summary>
public sealed class Reflow : Behaviour
{
    /// <summary>Where a rectangle sits: its anchors, pivot, position and size.</summary>
    public readonly record struct Spot(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size)
    {
        /// <summary>A rectangle of <paramref name="size"/> whose <paramref name="pivot"/> sits <paramref name="at"/> from the parent's <paramref name="anchor"/> point.</summary>
        public Spot(Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size) : this(anchor, anchor, pivot, at, size) { }

        public static Spot Of(RectTransform r) => new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);

        public void Apply(RectTransform r)
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.pivot = pivot;
            r.sizeDelta = size;
            r.anchoredPosition = at;
            // An element kept clear of the banner lifts itself from its new place.
            r.GetComponent<ClearOfBanner>()?.PlaceAt(at);
        }
    }

    /// <summary>One piece, where it sits as built and reflowed, and its page when reflowed (−1: every page).</summary>
    public readonly record struct Piece(RectTransform rect, Spot built, Spot reflowed, int page);

    /// <summary>A text and the letters a line it breaks at as built and reflowed (0: not broken).</summary>
    public readonly record struct Wrap(Text text, int built, int reflowed);

    public Canvas? canvas;
    /// <summary>The area the content takes as built, and reflowed (one page of it).</summary>
    public Vector2 builtFit, reflowedFit;
    /// <summary>
    /// The canvas lays out over the whole window and its bottom pieces lift themselves clear of the
    /// banner: the fit leaves the banner's strip free.
    /// </summary>
    public bool fitsAboveBanner;
    public readonly List<Piece> pieces = new();
    public readonly List<Wrap> wraps = new();
    /// <summary>Shown only while reflowed onto more than one page: the page turners and the page number.</summary>
    public readonly List<GameObject> turners = new();
    public Text? pageText;
    public int pageCount = 1;

    /// <summary>Whether the reflowed arrangement shows, and which of its pages (from 0).</summary>
    public bool isReflowed { get; private set; }
    public int page { get; private set; }

    bool placed;
    int shownPage = -1;
    // Pieces added after the first arrangement (the builder adds them once the component is on) are placed too.
    int placedPieces;

    /// <summary>Adds <paramref name="rect"/> as a piece built where it stands now.</summary>
    public void Add(RectTransform rect, Spot reflowed, int page = -1) => pieces.Add(new(rect, Spot.Of(rect), reflowed, page));

    protected override void OnEnable()
    {
        page = 0;
        Arrange();
    }

    protected override void LateUpdate() => Arrange();

    /// <summary>Turns to the next (+1) or the previous (−1) page, round the ends.</summary>
    public void Turn(int direction)
    {
        page = ((page + direction) % pageCount + pageCount) % pageCount;
        Arrange();
    }

    void Arrange()
    {
        var c = canvas!;
        if (fitsAboveBanner) c.fitInsetPixels = AdNetwork.Client(world).bottomBannerKeptClearPixels;
        bool reflowed = FitChoice.SecondGrowsFurther(c, world, builtFit, reflowedFit);
        if (placed && placedPieces == pieces.Count && reflowed == isReflowed && (!reflowed || page == shownPage)) return;
        placed = true;
        placedPieces = pieces.Count;
        isReflowed = reflowed;
        shownPage = page;
        bool paged = reflowed && pageCount > 1;
        foreach (var p in pieces)
        {
            (reflowed ? p.reflowed : p.built).Apply(p.rect);
            if (p.page >= 0) p.rect.gameObject.SetActive(!paged || p.page == page);
        }
        foreach (var w in wraps) w.text.wrapLetters = reflowed ? w.reflowed : w.built;
        foreach (var t in turners) t.SetActive(paged);
        if (pageText is not null) pageText.text = ComfortTexts.PageOf(page + 1, pageCount);
    }
}
