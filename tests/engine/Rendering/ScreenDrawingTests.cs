/*
 * Checks which commands ScreenDrawing.Collect gathers from a world, in what order and with what
 * rectangles. Each test creates the World first, because the canvases and behaviours are then made
 * without being handed one, and sets an 800 × 600 screen. It builds canvases through Canvas and
 * Element, adds a behaviour that draws textures in OnGUI, runs one frame and collects into an
 * empty list. Position in that list is what matters: a later command lies over an earlier one.
 */
using System.Drawing;
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class ScreenDrawingTests
{
    /// <summary>
    /// Anchors and pivot at zero make the arguments the element's own rectangle, so an expected
    /// Rect can be read straight off the call: 0, 536, 64, 64 for "map" comes back unchanged.
    /// </summary>
    static GameObject Element(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.CreateChild(name);
        go.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, anchoredPosition = new(x, y), sizeDelta = new(w, h) });
        return go;
    }

    /// <summary>
    /// The zero referenceResolution goes with expected rectangles that are not scaled to the
    /// screen: 200 units of width count as 200 pixels.
    /// </summary>
    static GameObject Canvas(string name, int order, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent(new Canvas { sortingOrder = order, renderMode = mode, referenceResolution = Vector2.Zero });
        return go;
    }

    sealed class DrawsTexture : Behaviour
    {
        public Texture2D? texture;
        protected override void OnGUI()
        {
            // OnGUI measures y down from the top, the commands measure it up from the bottom. On
            // the 600-high screen this rectangle therefore lands at 600 - 20 - 40 = 540, and the
            // rotated one below at 600 - 20 - 10 = 570.
            world.gui.DrawTexture(new RectangleF(10, 20, 30, 40), texture!);
            world.gui.DrawTextureRotated(new RectangleF(50, 20, 30, 10), texture!, Color.white, 30f);
        }
    }

    [Fact]
    public void Screen_canvases_in_order_with_immediate_textures_over_the_game_interface_and_under_higher_canvases()
    {
        using var world = new World();
        world.rethrowExceptions = true;
        world.input.SetScreenSize(800, 600);
        var radar = new RenderTexture(64, 64, "radar");
        var top = Canvas("top", 5);
        // A quarter fill cuts both the rectangle and the uv: 200 × 0.25 gives the width of 50
        // expected below, with a uv width of 0.25.
        Element(top, "health", 100, 50, 200, 20).AddComponent(new Image { color = Color.red, fillAmount = 0.25f });
        var bottom = Canvas("bottom", 0);
        // The image is given only the texture inside the render texture, yet the command has to
        // lead back to radar itself.
        Element(bottom, "map", 0, 536, 64, 64).AddComponent(new Image { texture = radar.texture });
        Element(bottom, "label", 10, 10, 100, 30).AddComponent(new Text { text = "Score 5", fontSize = 20 });
        // A disabled image and the world-space canvas below must give no command;
        // Assert.Collection fails on any extra entry, so their absence is checked too.
        Element(bottom, "hidden", 0, 0, 10, 10).AddComponent(new Image { enabled = false });
        var floating = Canvas("bar", 9, CanvasRenderMode.WorldSpace);
        Element(floating, "bar fill", 0, 0, 1, 1).AddComponent<Image>();
        var pic = new Texture2D(4, 4, "pic");
        new GameObject("gui").AddComponent(new DrawsTexture { texture = pic });

        world.Frame(1.0 / 60);
        var list = new List<ScreenDrawCommand>();
        ScreenDrawing.Collect(world, list);

        // The "top" canvas (order 5) is a panel over the game: the immediate textures go under it.
        Assert.Collection(list,
            c =>
            {
                Assert.Equal(ScreenDrawKind.RenderTexture, c.kind);
                Assert.Same(radar, c.renderTexture);
                Assert.Equal(new Rect(0, 536, 64, 64), c.rect);
            },
            c =>
            {
                Assert.Equal(ScreenDrawKind.Text, c.kind);
                Assert.Equal("Score 5", c.text);
                Assert.Equal(20f, c.fontSize);
            },
            c =>
            {
                Assert.Same(pic, c.texture);
                Assert.Equal(new Rect(10, 540, 30, 40), c.rect);
                Assert.Equal(0f, c.rotation);
            },
            c =>
            {
                // Turned about its own middle, so the rectangle is the unturned one.
                Assert.Same(pic, c.texture);
                Assert.Equal(new Rect(50, 570, 30, 10), c.rect);
                Assert.Equal(30f, c.rotation);
            },
            c =>
            {
                Assert.Equal(ScreenDrawKind.Rect, c.kind);
                Assert.Equal(new Rect(100, 50, 50, 20), c.rect);
                Assert.Equal(new Rect(0, 0, 0.25f, 1), c.uv);
                Assert.Equal(Color.red, c.color);
            });
    }

    sealed class DrawsLayers : Behaviour
    {
        public Texture2D? texture;
        /// <summary>
        /// The x of a mark doubles as its identity, since flipping y leaves it alone and the
        /// collected rectangles can be told apart by it.
        /// </summary>
        public (int layer, float x)[] marks = Array.Empty<(int, float)>();
        protected override void OnGUI()
        {
            foreach (var (layer, x) in marks) world.gui.DrawTexture(new RectangleF(x, 0, 1, 1), texture!, Color.white, layer);
        }
    }

    [Fact]
    public void A_texture_given_a_layer_goes_over_the_canvases_of_that_order_and_under_the_higher_ones()
    {
        using var world = new World();
        world.rethrowExceptions = true;
        world.input.SetScreenSize(800, 600);
        // The game's interface at 0, a pause panel at 100, a cover at 200; a mark per layer, one drawn
        // before the panel's mark of a lower layer, one below every canvas and one above every canvas.
        foreach (var (name, order, x) in new[] { ("hud", 0, 1000f), ("pause", 100, 1100f), ("cover", 200, 1200f) })
            Element(Canvas(name, order), name, x, 0, 5, 5).AddComponent<Image>();
        var pic = new Texture2D(1, 1, "pic");
        new GameObject("gui").AddComponent(new DrawsLayers
        {
            texture = pic,
            marks = new[] { (100, 2f), (150, 3f), (-5, 4f), (0, 1f), (100, 5f), (300, 6f) },
        });

        world.Frame(1.0 / 60);
        var list = new List<ScreenDrawCommand>();
        ScreenDrawing.Collect(world, list);

        // Marks are grouped by the gap between canvases they fall into and keep their call order
        // inside it. Layers 100, 150 and 100 all lie between "pause" and "cover", so they stay 2,
        // 3, 5 and are not sorted by layer. A layer equal to a canvas's order goes over that
        // canvas, as mark 1 does over "hud".
        Assert.Equal(new[] { 4f, 1000f, 1f, 1100f, 2f, 3f, 5f, 1200f, 6f }, list.Select(c => c.rect.x).ToArray());
    }
}
