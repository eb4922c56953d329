using System.Drawing;
using System.Runtime.InteropServices;

namespace TankGunner.Engine;

/// <summary>
/// The layout of the live canvases (see <see cref="UiSystem"/>). A layout has two parts: the walk,
/// which finds the elements (each canvas's active objects depth first, with the rectangle, the first
/// live graphic and the first live button or slider of each), and the placing, which computes every
/// element's rectangle for the screen as it is now.
/// <para>
/// The walk depends only on the scene's structure (objects, components, parents, activity), on which
/// graphics, buttons, sliders and canvases are live, and on the canvases' order; each of these counts
/// its changes, so the last walk is kept while none has changed. The placing runs in full every time:
/// rectangle settings, canvas settings, the screen and the interface scale are plain values anything may
/// set at any time. Last, the buttons and sliders show their state on their graphics.
/// </para>
/// </summary>
internal sealed class UiLayout
{
    // An element's parent rectangle is an earlier element's rectangle (its index), the canvas's own
    // rectangle, or, for the canvas's object itself, the canvas's rectangle whatever its settings.
    const int InCanvas = -1, CanvasObject = -2;

    readonly World world;
    readonly List<Canvas> live = new();
    readonly List<Canvas> sorted = new();
    readonly List<UiElement> laidOut = new();

    // The last walk: per element where its parent rectangle comes from, the elements' graphics and
    // buttons/sliders in element order, and the canvases in the order walked.
    readonly List<int> parentOf = new();
    readonly List<Graphic> graphics = new();
    readonly List<Selectable> selectables = new();
    readonly List<Canvas> walked = new();
    // Numbers the walks, so a graphic knows whether the last one took it in.
    int walkNumber;
    bool hasWalk;
    int walkedStructure;
    int walkedParts;

    // Changes of which canvases are live, and of which canvases, graphics, buttons and sliders are.
    int canvasChanges;
    int partChanges;
    // The live canvases as of the last sort.
    int sortedCanvasChanges = -1;
    // The graphics the buttons and sliders showed their state on at the last layout.
    readonly List<Graphic> shown = new();

    public UiLayout(World world) => this.world = world;

    public List<Canvas> canvases => sorted;

    public List<UiElement> elements => laidOut;

    /// <summary>The graphics of the elements, in element order, as of the last layout.</summary>
    public List<Graphic> laidOutGraphics => graphics;

    public void AddCanvas(Canvas c)
    {
        live.Add(c);
        canvasChanges++;
        partChanges++;
    }

    public void RemoveCanvas(Canvas c)
    {
        live.Remove(c);
        canvasChanges++;
        partChanges++;
    }

    /// <summary>A graphic, button or slider came live or stopped being live.</summary>
    public void PartChanged() => partChanges++;

    public void Collect()
    {
        world.EnsureOrder();
        SortCanvases();
        bool walks = !WalkStands();
        if (walks) Walk();
        Place();
        ShowStates(walks);
    }

    bool WalkStands()
    {
        if (!hasWalk || walkedStructure != world.structureVersion || walkedParts != partChanges || walked.Count != sorted.Count) return false;
        for (int i = 0; i < sorted.Count; i++)
            if (walked[i] != sorted[i]) return false;
        return true;
    }

    void Walk()
    {
        laidOut.Clear();
        parentOf.Clear();
        graphics.Clear();
        selectables.Clear();
        walked.Clear();
        if (++walkNumber == 0) walkNumber = 1;
        foreach (var canvas in sorted)
        {
            canvas.firstElement = laidOut.Count;
            Visit(canvas.gameObject, canvas, InCanvas, isRoot: true);
            canvas.elementCount = laidOut.Count - canvas.firstElement;
            walked.Add(canvas);
        }
        hasWalk = true;
        walkedStructure = world.structureVersion;
        walkedParts = partChanges;
    }

    void Visit(GameObject go, Canvas canvas, int parent, bool isRoot)
    {
        if (!go.activeInHierarchyFlag) return;
        RectTransform? rt = null;
        Graphic? graphic = null;
        Selectable? selectable = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { destroyed: true }: break;
                case RectTransform r: rt ??= r; break;
                case Graphic { live: true } g: graphic ??= g; break;
                case Selectable { live: true } s: selectable ??= s; break;
                case Canvas { live: true } when !isRoot: return;
            }
        }
        int here = parent;
        if (rt is not null || graphic is not null || selectable is not null)
        {
            here = laidOut.Count;
            laidOut.Add(new UiElement(go, canvas, rt, graphic, selectable, default, default));
            parentOf.Add(isRoot ? CanvasObject : parent);
            if (graphic is not null)
            {
                graphics.Add(graphic);
                graphic.layoutWalk = walkNumber;
            }
            if (selectable is not null) selectables.Add(selectable);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, canvas, here, isRoot: false);
    }

    void Place()
    {
        int width = world.input.screenWidth, height = world.input.screenHeight;
        float uiScale = world.display.uiScale;
        var elements = CollectionsMarshal.AsSpan(laidOut);
        var parents = CollectionsMarshal.AsSpan(parentOf);
        foreach (var canvas in sorted)
        {
            bool screenSpace = canvas.renderMode == CanvasRenderMode.ScreenSpace;
            // A bottom inset gives the canvas a shorter screen: it scales and lays out in what is left.
            float inset = screenSpace ? Math.Clamp(canvas.bottomInsetPixels, 0f, height - 1f) : 0f;
            float scale = canvas.ScaleFor(width, (int)MathF.Round(height - inset), uiScale);
            canvas.scaleFactor = scale;
            int first = canvas.firstElement, end = first + canvas.elementCount;
            RectangleF root;
            if (screenSpace) root = new RectangleF(0, inset / scale, width / scale, (height - inset) / scale);
            else
            {
                // The canvas object's rectangle, when it has one, is its first element's.
                var own = first < end && parents[first] == CanvasObject ? elements[first].rectTransform : null;
                root = own?.PlaceIn(RectangleF.Empty) ?? RectangleF.Empty;
            }
            for (int i = first; i < end; i++)
            {
                ref var e = ref elements[i];
                var rt = e.rectTransform;
                var selectable = e.selectable;
                int p = parents[i];
                var parentRect = p >= 0 ? elements[p].localRect : root;
                var rect = p == CanvasObject || rt is null ? parentRect : rt.PlaceIn(parentRect);
                var screen = screenSpace
                    ? new RectangleF(rect.X * scale, height - (rect.Y + rect.Height) * scale, rect.Width * scale, rect.Height * scale)
                    : RectangleF.Empty;
                if (rt is not null)
                {
                    rt.localRect = rect;
                    rt.screenRect = screen;
                }
                if (selectable is not null)
                {
                    selectable.hitRect = screen;
                    // Before the elements below it are placed: it moves its fill and handle.
                    if (selectable is Slider slider) slider.ShowValue();
                }
                // Only the rectangles: the element's references stand with the walk.
                e.localRect = rect;
                e.screenRect = screen;
            }
        }
    }

    /// <summary>
    /// Every element's graphic shows no state, then each button or slider shows its own on its graphic.
    /// Only the buttons and sliders set a state, here: with the same elements as at the last layout, the
    /// graphics they showed it on then are the only ones that may not show none.
    /// </summary>
    void ShowStates(bool afterWalk)
    {
        if (afterWalk)
        {
            for (int i = 0; i < graphics.Count; i++) ShowNone(graphics[i]);
        }
        else
        {
            for (int i = 0; i < shown.Count; i++)
                if (shown[i].layoutWalk == walkNumber) ShowNone(shown[i]);
        }
        shown.Clear();
        for (int i = 0; i < selectables.Count; i++)
            if (selectables[i].ShowState() is { } g) shown.Add(g);
    }

    static void ShowNone(Graphic g)
    {
        g.stateTint = Color.white;
        g.stateTexture = null;
    }

    void SortCanvases()
    {
        // The same live canvases still strictly in order (no two tied) are what sorting them again gives.
        if (sortedCanvasChanges == canvasChanges && StrictlyInOrder()) return;
        sortedCanvasChanges = canvasChanges;
        sorted.Clear();
        sorted.AddRange(live);
        // Insertion sort: a handful of canvases, stable, and no comparer object per frame.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && After(sorted[j], c))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    bool StrictlyInOrder()
    {
        for (int i = 1; i < sorted.Count; i++)
            if (!After(sorted[i], sorted[i - 1])) return false;
        return true;
    }

    static bool After(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.gameObject.order > b.gameObject.order;
}
