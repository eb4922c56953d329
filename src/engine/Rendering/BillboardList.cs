namespace TankGunner.Engine;

/// <summary>
/// The camera-facing squares to draw this frame. Producers add during the frame (after their own
/// update); the first add of a new frame drops what was left from the last one.
/// </summary>
public sealed class BillboardList
{
    readonly World world;
    Billboard[] items = new Billboard[256];
    int frame = -1;

    internal BillboardList(World world) => this.world = world;

    /// <summary>How many squares there are this frame.</summary>
    public int Count => frame == world.time.frameCount ? count : 0;
    int count;

    /// <summary>This frame's squares, in the order added.</summary>
    public ReadOnlySpan<Billboard> Items => new(items, 0, Count);

    /// <summary>Adds one square for this frame.</summary>
    public void Add(in Billboard b)
    {
        if (frame != world.time.frameCount)
        {
            frame = world.time.frameCount;
            Array.Clear(items, 0, count);
            count = 0;
        }
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = b;
    }
}
