namespace TankGunner.Engine;

/// <summary>How a mesh's surface looks: a colour, an optional texture, lighting and blending.</summary>
public sealed class Material
{
    /// <summary>Creates a material.</summary>
    public Material(string name = "", Color? color = null)
    {
        this.name = name;
        if (color is Color c) this.color = c;
    }

    /// <summary>A name for logs.</summary>
    public string name;

    /// <summary>Multiplies the vertex colours (or the texture).</summary>
    public Color color = Color.white;

    /// <summary>When set, its pixels are multiplied in, looked up by the mesh's texture coordinates.</summary>
    public Texture2D? mainTexture;

    /// <summary>Whether the mesh's vertex colours are multiplied in.</summary>
    public bool useVertexColors = true;

    /// <summary>When set, light and shade are ignored (fog still applies).</summary>
    public bool unlit;

    /// <summary>
    /// How far light and shade are lifted toward full light, from 0 (lit as the scene's lights say) to 1
    /// (as <see cref="unlit"/>): a floor that keeps a surface readable when the scene's light is dim.
    /// </summary>
    public float lightFloor;

    /// <summary>How the surface blends with what is behind it.</summary>
    public MaterialBlend blend = MaterialBlend.Opaque;

    /// <summary>
    /// A see-through surface lying on the ground (a blob shadow): drawn before every other see-through
    /// surface and in no order among its kind, so all that share a mesh go in one instanced call. Only
    /// for surfaces of one colour that never stand in front of one another.
    /// </summary>
    public bool decal;

    /// <summary>Whether the material is drawn in the see-through pass.</summary>
    public bool transparent => blend != MaterialBlend.Opaque;
}
