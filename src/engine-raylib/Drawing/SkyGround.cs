using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// How far below the horizon the ground already drawn surely fills a camera's view, so the sky need
/// not be drawn there: a software renderer spends as long on a sky pixel the depth test turns down as
/// on one it paints. From an eye above a terrain, a ray sinking below the terrain's lowest sample
/// before it leaves the terrain or passes the camera's draw distance has met the drawn surface on
/// the way (every drawn height lies between samples, at or above the lowest). Such rays are those
/// whose fall per unit of level distance is more than the slope returned: the height above the
/// lowest sample over the distance the ray surely stays on drawn ground.
/// </summary>
internal static class SkyGround
{
    /// <summary>
    /// The slope k such that every view direction d with -d.y &gt; k·|(d.x, d.z)| meets terrain this
    /// camera has drawn, or +∞ when no terrain vouches for any direction.
    /// </summary>
    public static float Slope(RenderWorld rw, Camera cam, Vector3 eye, float drawDistance)
    {
        float best = float.PositiveInfinity;
        var terrains = rw.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var ter = terrains[i];
            var field = ter.heightfield;
            if (field is null || ter.material is not { transparent: false } || (cam.cullingMask & (1 << ter.gameObject.layer)) == 0) continue;
            // Only a terrain moved, not turned or scaled, is read this simply; others vouch for nothing.
            var m = ter.transform.LocalToWorld;
            if (m.M11 != 1f || m.M22 != 1f || m.M33 != 1f || m.M12 != 0f || m.M13 != 0f || m.M21 != 0f || m.M23 != 0f || m.M31 != 0f || m.M32 != 0f
                || m.M14 != 0f || m.M24 != 0f || m.M34 != 0f || m.M44 != 1f)
                continue;
            float k = Slope(field, eye - m.Translation, cam.nearClipPlane, drawDistance);
            if (k < best) best = k;
        }
        return best;
    }

    /// <summary>The same for one height field, with the eye in the field's own space.</summary>
    public static float Slope(Heightfield field, Vector3 eye, float near, float drawDistance)
    {
        float toEdge = MathF.Min(MathF.Min(eye.X, field.width - eye.X), MathF.Min(eye.Z, field.depth - eye.Z));
        if (!(toEdge > 0f)) return float.PositiveInfinity;
        // The eye must be over the drawn surface where it stands: above the four samples of its cell.
        float fx = eye.X / field.cellSize, fz = eye.Z / field.cellSize;
        int c = Math.Min((int)fx, field.columns - 2), r = Math.Min((int)fz, field.rows - 2);
        float under = MathF.Max(MathF.Max(field[c, r], field[c + 1, r]), MathF.Max(field[c, r + 1], field[c + 1, r + 1]));
        if (!(eye.Y - under > 2f * near)) return float.PositiveInfinity;
        float drop = eye.Y - field.minHeight;
        // Wherever the ray meets the surface it is no farther than this level distance and this drop:
        // inside the draw distance, with a margin for the far plane's rounding.
        float reach = drawDistance * 0.99f;
        if (!(reach > drop)) return float.PositiveInfinity;
        float level = MathF.Min(toEdge, MathF.Sqrt(reach * reach - drop * drop));
        return level > 0f ? drop / level : float.PositiveInfinity;
    }
}
