namespace TankGunner.Engine;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum MaterialBlend
{
    /// <summary>Replaces what is behind; writes depth.</summary>
    Opaque,
    /// <summary>Mixes by alpha; drawn after opaque things, back to front, without writing depth.</summary>
    Alpha,
    /// <summary>Adds light (glows, sparks); drawn after opaque things without writing depth.</summary>
    Additive,
}
