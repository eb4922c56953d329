/*
 * Checks that the immediate GUI records what OnGUI draws in one frame, in order, and refuses
 * drawing at other times. Painter issues the draws from inside a world's frame, and the tests then
 * read the world's draw list. Its public fields are changed between frames to vary what is drawn.
 */
using System.Drawing;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.UI;

public class ImmediateGuiTests
{
    /// <summary>
    /// Draws perFrame textures side by side, 10 units apart, the first one red. perFrame must not
    /// exceed the number of textures, or the index runs out of range.
    /// </summary>
    sealed class Painter : Behaviour
    {
        public Texture2D[] textures = null!;
        public int perFrame;
        public bool drawInUpdate;

        protected override void Update()
        {
            if (drawInUpdate) Gui.DrawTexture(new RectangleF(0, 0, 1, 1), textures[0]);
        }

        protected override void OnGUI()
        {
            for (int i = 0; i < perFrame; i++)
                Gui.DrawTexture(new RectangleF(i * 10, 0, 10, 10), textures[i], i == 0 ? Color.red : Color.white);
        }
    }

    [Fact]
    public void Draw_list_keeps_this_frames_textures_in_the_order_drawn()
    {
        using var w = Fixture.NewWorld();
        var textures = new[] { new Texture2D(1, 1, "a"), new Texture2D(1, 1, "b"), new Texture2D(1, 1, "c") };
        var painter = new GameObject("painter").AddComponent(new Painter { textures = textures, perFrame = 3 });
        // Shares texture "c" with the first painter, so the expected a, b, c, c shows that repeats
        // are kept and that the second painter's draws follow the first's.
        var second = new GameObject("second").AddComponent(new Painter { textures = new[] { textures[2] }, perFrame = 1 });

        w.Frame(1.0 / 60);
        Assert.Equal(new[] { "a", "b", "c", "c" }, w.gui.drawList.Select(c => c.texture.name));
        Assert.Equal(new RectangleF(10, 0, 10, 10), w.gui.drawList[1].rect);
        Assert.Equal(Color.red, w.gui.drawList[0].tint);

        // Less is drawn in the second frame, so entries left over from the first would show.
        painter.perFrame = 1;
        second.enabled = false;
        w.Frame(1.0 / 60);
        Assert.Equal(new[] { "a" }, w.gui.drawList.Select(c => c.texture.name));
    }

    [Fact]
    public void Drawing_outside_OnGUI_is_refused()
    {
        using var w = Fixture.NewWorld();
        var texture = new Texture2D(1, 1);
        new GameObject("painter").AddComponent(new Painter { textures = new[] { texture }, drawInUpdate = true });

        // The exception from Update has to come out of Frame itself; the direct call below is
        // refused outside a frame as well.
        Assert.Throws<InvalidOperationException>(() => w.Frame(1.0 / 60));
        Assert.Throws<InvalidOperationException>(() => w.gui.DrawTexture(new RectangleF(0, 0, 1, 1), texture));
    }
}
