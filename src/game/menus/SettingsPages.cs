using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The settings screen's rows, reflowed for a large interface scale: instead of two tall columns, one
/// column a page, a few rows at a time, with buttons to turn the pages. Before each layout it takes
/// whichever arrangement lets the screen grow the most at the interface scale now (the two columns when
/// they tie, so at 100 % nothing moves).
/// </summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>One piece of a row and where it sits in the two columns and on its page.</summary>
    public readonly record struct Piece(GameObject go, RectTransform rect, Vector2 columns, Vector2 paged, int page);

    public Canvas? canvas;
    /// <summary>The area the content takes in two columns, and one page of one column.</summary>
    public Vector2 columnsFit, pagedFit;
    public readonly List<Piece> pieces = new();
    /// <summary>Shown only while paged: the page turners and the page number.</summary>
    public readonly List<GameObject> turners = new();
    public Text? pageText;
    public int pageCount;
    /// <summary>
    /// The piece whose page shows when the rows go onto pages while the screen is open: the interface
    /// scale's own button, which is what sends them there.
    /// </summary>
    public GameObject? keepInSight;

    /// <summary>Whether the rows are on pages now, and which page shows (from 0).</summary>
    public bool isPaged { get; private set; }
    public int page { get; private set; }

    bool placed;
    int shownPage = -1;

    protected override void OnEnable()
    {
        page = 0;
        Arrange();
    }

    protected override void LateUpdate() => Arrange();

    // The canvas may hold other screens (the pause panel's): they keep the fit it was built with.
    protected override void OnDisable()
    {
        if (canvas is not null) canvas.fitSize = columnsFit;
    }

    /// <summary>Turns to the next (+1) or the previous (−1) page, round the ends.</summary>
    public void Turn(int direction)
    {
        page = ((page + direction) % pageCount + pageCount) % pageCount;
        Arrange();
    }

    void Arrange()
    {
        bool paged = FitChoice.SecondGrowsFurther(canvas!, world, columnsFit, pagedFit);
        if (placed && paged == isPaged && (!paged || page == shownPage)) return;
        if (placed && paged && !isPaged) page = PageOf(keepInSight);
        placed = true;
        isPaged = paged;
        shownPage = page;
        foreach (var p in pieces)
        {
            p.rect.anchoredPosition = paged ? p.paged : p.columns;
            p.go.SetActive(!paged || p.page < 0 || p.page == page);
        }
        foreach (var t in turners) t.SetActive(paged);
        if (pageText is not null) pageText.text = ComfortTexts.PageOf(page + 1, pageCount);
    }

    int PageOf(GameObject? go)
    {
        foreach (var p in pieces)
            if (p.go == go && p.page >= 0) return p.page;
        return page;
    }
}
