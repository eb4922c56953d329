using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>One camera for the raw drawing.</summary>
public sealed class RawView
{
    /// <summary>Eye position.</summary>
    public Vector3 position;
    /// <summary>Eye rotation (forward is +z).</summary>
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Near plane.</summary>
    public float near = 0.3f;
    /// <summary>Far plane (before fog brings it in).</summary>
    public float far = 1000f;
    /// <summary>Layers drawn.</summary>
    public int mask = -1;
    /// <summary>The sky, or null to clear to <see cref="background"/>.</summary>
    public SkyMaterial? sky;
    /// <summary>Clear colour without a sky.</summary>
    public Color background;
    /// <summary>Whether the scene's fog applies.</summary>
    public bool fog = true;
    /// <summary>Draw into this instead of the screen.</summary>
    public RenderTexture? target;
}
