using System.Numerics;
using TankGunner.Engine.Tests.Core;

namespace TankGunner.Engine.Tests.UI;

/// <summary>A 800×600 screen with canvases laid out one unit per pixel, and elements placed by their lower-left corner.</summary>
static class UiFixture
{
    public const int Width = 800, Height = 600;

    public static World NewWorld()
    {
        var w = Fixture.NewWorld();
        w.input.SetScreenSize(Width, Height);
        return w;
    }

    public static GameObject NewCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent(new Canvas { sortingOrder = sortingOrder, referenceResolution = Vector2.Zero });
        return go;
    }

    /// <summary>A child placed at (x, y) from the parent's lower-left, w by h.</summary>
    public static GameObject Element(this GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.CreateChild(name);
        go.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(x, y), sizeDelta = new(w, h) });
        return go;
    }

    public static Button AddButton(this GameObject go, List<string> clicks)
    {
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var name = go.name;
        b.onClick.Add(() => clicks.Add(name));
        return b;
    }

    /// <summary>A press and a release at (x, y) from the screen's lower-left, and the two frames they take.</summary>
    public static void Tap(this World w, float x, float y)
    {
        w.input.PointerDown(new Vector2(x, y));
        w.input.PointerUp(new Vector2(x, y));
        w.Frames(2);
    }
}
