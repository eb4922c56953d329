namespace TankGunner.Engine;

/// <summary>What the renderer did in the last frame, for the frame-time harness and diagnostics.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls issued (batches of meshes, sky passes, flat batches).</summary>
    public int drawCalls;

    /// <summary>Triangles sent to be drawn.</summary>
    public long triangles;

    /// <summary>Mesh renderers and terrain chunks that passed culling, summed over cameras.</summary>
    public int visibleObjects;

    /// <summary>Mesh renderers and terrain chunks considered, summed over cameras.</summary>
    public int consideredObjects;

    /// <summary>Whether the last frame showed the kept picture of the 3-D view instead of drawing it again.</summary>
    public bool sceneKept;

    /// <summary>Whether the last frame left the whole picture on screen as it was, drawing nothing.</summary>
    public bool pictureKept;

    /// <summary>Sets every count to zero.</summary>
    public void Reset()
    {
        drawCalls = 0;
        triangles = 0;
        visibleObjects = 0;
        consideredObjects = 0;
        sceneKept = false;
        pictureKept = false;
    }
}
