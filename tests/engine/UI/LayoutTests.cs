/*
 * Checks how canvases and RectTransforms turn anchors, pivots, offsets and scales into rectangles,
 * and in what order elements are drawn. The first three tests call PlaceIn and ScaleFor directly
 * on plain numbers, with no world. The others create a world first, build a scene in it and run
 * one Frame so that w.ui lays it out before anything is read back. Results come in two forms:
 * localRect in canvas units with y up, and screenRect in scaled pixels from the top-left.
 */
using System.Drawing;
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.UI;

public class LayoutTests
{
    // Parent rectangle (0, 0, 200, 100), canvas units, y up.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 40, 20, 80, 40, 40, 20)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -10, 10, 5, 180, 90)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5, 7, 30, 10, 5, 7, 30, 10)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5, -5, 30, 10, 165, 85, 30, 10)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0, 10, -100, 20, 50, 60, 100, 20)]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        // The size is the anchor span plus sizeDelta, and the pivot sits at its own fraction of
        // that span, shifted by anchoredPosition. In the last row the width is 200 - 100 = 100 and
        // the pivot is at x 100, so the left edge is 100 - 0.5 * 100 = 50 and the bottom edge is
        // 50 + 10 = 60.
        var rt = new RectTransform
        {
            anchorMin = new(minX, minY), anchorMax = new(maxX, maxY), pivot = new(pivotX, pivotY),
            anchoredPosition = new(posX, posY), sizeDelta = new(sizeX, sizeY),
        };
        Assert.Equal(new RectangleF(x, y, w, h), rt.PlaceIn(new RectangleF(0, 0, 200, 100)));
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, 0f, 2f)]
    [InlineData(1280, 360, 640, 360, 0f, 2f)]
    [InlineData(1280, 360, 640, 360, 1f, 1f)]
    [InlineData(1280, 360, 640, 360, 0.5f, 1.41421354f)]
    [InlineData(640, 720, 1280, 360, 0.5f, 1f)]
    [InlineData(1000, 500, 0, 0, 0.5f, 1f)]
    public void Reference_resolution_scale_blends_width_and_height_ratios(int screenW, int screenH, float refW, float refH, float match, float expected)
    {
        // The blend is geometric: ratios of 0.5 and 2 at a match of 0.5 cancel to 1, where a plain
        // average would give 1.25. A zero reference resolution yields a scale of 1, which
        // UiFixture.NewCanvas relies on for one unit per pixel.
        var canvas = new Canvas { referenceResolution = new(refW, refH), matchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFor(screenW, screenH), 4);
    }

    // A 1280 x 720 reference on a 1280 x 720 screen: a scale of 1 before the interface scale.
    [Theory]
    //         ui    fit w  fit h  expected
    [InlineData(1.5f, 0f, 0f, 1.5f)]        // no fit: the interface scale as set
    [InlineData(0.8f, 1200f, 700f, 0.8f)]   // below 1 the fit plays no part
    [InlineData(1.5f, 640f, 600f, 1.2f)]    // grows while the height still holds 600 units
    [InlineData(1.5f, 512f, 400f, 1.5f)]    // room to spare: the full scale
    [InlineData(1.5f, 1400f, 800f, 1f)]     // content that never fitted: never smaller than at 1
    //                                inset
    [InlineData(1.5f, 640f, 560f, 1.2f, 48f)]   // the fit keeps 48 pixels free at the foot: 672 / 560
    [InlineData(1.5f, 512f, 400f, 1.5f, 120f)]  // still room above the strip
    [InlineData(1f, 1400f, 800f, 1f, 200f)]     // at 1 the strip plays no part either
    public void An_interface_scale_above_1_grows_a_canvas_only_while_its_fit_area_stays_on_screen(float ui, float fitW, float fitH, float expected, float inset = 0f)
    {
        // Above 1 the scale is held to the smaller of 1280 / fitW and (720 - inset) / fitH, but
        // not below 1. For a fit of 640 x 600 those limits are 2 and 1.2, so 1.5 becomes 1.2.
        var canvas = new Canvas { matchWidthOrHeight = 0.5f, fitSize = new(fitW, fitH), fitInsetPixels = inset };
        Assert.Equal(expected, canvas.ScaleFor(1280, 720, ui), 4);
    }

    [Fact]
    public void Screen_rectangles_are_scaled_pixels_measured_from_the_top_left()
    {
        using var w = Fixture.NewWorld();
        w.input.SetScreenSize(1280, 720);
        var canvas = UiFixture.NewCanvas("Canvas");
        // NewCanvas leaves the reference at zero, so it is set here, before the Frame, to get a
        // scale of 1280 / 640 = 720 / 360 = 2.
        canvas.GetComponent<Canvas>()!.referenceResolution = new(640, 360);
        var panel = canvas.Element("panel", 10, 10, 100, 50);
        var inner = panel.Element("inner", 0, 40, 20, 10);
        w.Frame(1.0 / 60);

        Assert.Equal(2f, canvas.GetComponent<Canvas>()!.scaleFactor);
        Assert.Equal(new RectangleF(20, 720 - 120, 200, 100), panel.GetComponent<RectTransform>()!.screenRect);
        // The inner element's top edge is at 10 + 40 + 10 = 60 units, or 120 pixels above the foot
        // of the screen, hence 720 - 120 from the top.
        Assert.Equal(new RectangleF(20, 720 - 120, 40, 20), inner.GetComponent<RectTransform>()!.screenRect);
        Assert.Equal(new RectangleF(10, 50, 20, 10), inner.GetComponent<RectTransform>()!.localRect);
    }

    [Fact]
    public void A_bottom_inset_lays_the_canvas_out_on_the_screen_above_it()
    {
        using var w = Fixture.NewWorld();
        w.input.SetScreenSize(1280, 720);
        var go = UiFixture.NewCanvas("Canvas");
        var canvas = go.GetComponent<Canvas>()!;
        canvas.referenceResolution = new(640, 310);
        canvas.matchWidthOrHeight = 1f;
        // The inset comes off the screen height before the scale is worked out: (720 - 100) / 310
        // = 2, where the full height would give about 2.32.
        canvas.bottomInsetPixels = 100;
        var screen = go.CreateChild("screen");
        screen.AddComponent<RectTransform>().Stretch();
        var corner = go.Element("corner", 0, 0, 10, 10);
        w.Frame(1.0 / 60);

        Assert.Equal(2f, canvas.scaleFactor);
        Assert.Equal(new RectangleF(0, 0, 1280, 620), screen.GetComponent<RectTransform>()!.screenRect);
        // The canvas's lower-left corner is now 620 pixels down the screen, so a corner element 20
        // pixels high starts at 600 and ends where the strip begins.
        Assert.Equal(new RectangleF(0, 600, 20, 20), corner.GetComponent<RectTransform>()!.screenRect);
    }

    [Fact]
    public void World_space_canvas_lays_out_in_its_local_plane_and_never_takes_the_pointer()
    {
        using var w = UiFixture.NewWorld();
        var bar = new GameObject("EnemyHealthCanv");
        bar.AddComponent(new RectTransform { sizeDelta = new(2f, 0.25f) });
        bar.AddComponent(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
        var fill = bar.CreateChild("Fill");
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch();
        // This has to follow Stretch: the fill first spans the whole bar, then its right anchor is
        // pulled back to the middle.
        fillRect.anchorMax = new(0.5f, 1f);
        fill.AddComponent<Image>();
        w.Frame(1.0 / 60);

        var e = w.ui.elements.Single(x => x.gameObject == fill);
        // The 2 x 0.25 bar is centred on its own origin, so it runs from -1 to 1 across, and the
        // half-width fill covers -1 to 0.
        Assert.Equal(new RectangleF(-1f, -0.125f, 1f, 0.25f), e.localRect);
        Assert.Equal(RectangleF.Empty, e.screenRect);
        Assert.Null(w.ui.ElementAt(new Vector2(0, 0)));
    }

    [Fact]
    public void Draw_order_is_canvases_by_sorting_order_then_scene_order_and_elements_depth_first()
    {
        using var w = UiFixture.NewWorld();
        var top = UiFixture.NewCanvas("Top", sortingOrder: 5);
        top.Element("t1", 0, 0, 10, 10);
        var a = UiFixture.NewCanvas("A");
        var a1 = a.Element("a1", 0, 0, 10, 10);
        a1.Element("a1x", 0, 0, 5, 5);
        a.Element("a2", 0, 0, 10, 10);
        var hidden = a.Element("hidden", 0, 0, 10, 10);
        hidden.Element("hiddenChild", 0, 0, 10, 10);
        hidden.SetActive(false);
        var b = UiFixture.NewCanvas("B");
        b.Element("b1", 0, 0, 10, 10);
        w.Frame(1.0 / 60);

        Assert.Equal(new[] { "A", "B", "Top" }, w.ui.canvases.Select(c => c.name));
        // A canvas is itself an element and comes before its children. An inactive object drops
        // out together with its whole subtree, so neither "hidden" nor "hiddenChild" is listed.
        Assert.Equal(new[] { "A", "a1", "a1x", "a2", "B", "b1", "Top", "t1" }, w.ui.elements.Select(e => e.gameObject.name));
        var canvasB = b.GetComponent<Canvas>()!;
        // Each canvas owns a contiguous run of the element list: A, a1, a1x and a2 take indices 0
        // to 3, so B starts at 4 and holds itself and b1.
        Assert.Equal((4, 2), (canvasB.firstElement, canvasB.elementCount));

        // Moving B to the front of the roots puts it ahead of A, while Top stays last because
        // sortingOrder outranks scene order.
        b.transform.SetSiblingIndex(0);
        a1.transform.SetSiblingIndex(1);
        // Collect rebuilds the lists at once, so the new sibling order shows without running
        // another Frame.
        w.ui.Collect();
        Assert.Equal(new[] { "B", "b1", "A", "a2", "a1", "a1x", "Top", "t1" }, w.ui.elements.Select(e => e.gameObject.name));
    }
}
