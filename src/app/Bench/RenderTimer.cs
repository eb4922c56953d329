using System.Diagnostics;
using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>
/// Stands between the world and its renderer and notes when each frame's drawing began and ended, so
/// the harness can tell the simulation (the frame's work before drawing) from the drawing, and when a
/// scene was first shown.
/// </summary>
internal sealed class RenderTimer : IRenderer
{
    readonly IRenderer inner;

    public RenderTimer(IRenderer inner) => this.inner = inner;

    /// <summary>Stopwatch time at which the latest frame's drawing began, and ended.</summary>
    public long began, ended;

    /// <summary>The scene the latest frame drew.</summary>
    public Scene? drewScene;

    public void Render(World world)
    {
        began = Stopwatch.GetTimestamp();
        inner.Render(world);
        ended = Stopwatch.GetTimestamp();
        drewScene = world.scenes.activeScene;
    }
}
