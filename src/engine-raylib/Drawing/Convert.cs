using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>Conversions between the engine's values and raylib's.</summary>
internal static class Convert
{
    public static RL.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// The OpenGL view matrix (column-vector layout, as raylib takes it) for a camera pose in the game's
    /// left-handed space: into camera space, then z turned around so forward becomes OpenGL's −z.
    /// </summary>
    public static Matrix4x4 GlView(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var toCamera);
        return Matrix4x4.Transpose(toCamera * Matrix4x4.CreateScale(1, 1, -1));
    }

    /// <summary>An object's placement as raylib takes it (column-vector layout).</summary>
    public static Matrix4x4 GlModel(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
