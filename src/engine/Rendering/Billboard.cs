using System.Numerics;

namespace TankGunner.Engine;

/// <summary>A square that always faces the camera: one particle or sprite for this frame.</summary>
public struct Billboard
{
    /// <summary>Centre in world space.</summary>
    public Vector3 position;
    /// <summary>Width and height in world units.</summary>
    public float size;
    /// <summary>Turn about the view direction, in degrees.</summary>
    public float rotation;
    /// <summary>Colour (and opacity) multiplied into the texture.</summary>
    public Color color;
    /// <summary>The picture, or null for a soft round dot.</summary>
    public Texture2D? texture;
    /// <summary>Alpha mixing or additive glow (opaque is drawn as alpha).</summary>
    public MaterialBlend blend;
    /// <summary>The layer, so camera culling masks apply.</summary>
    public int layer;
}
