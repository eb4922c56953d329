using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A perspective view of the scene from its object's pose, looking along the object's forward (+z).
/// Live cameras are drawn by <see cref="depth"/>, lowest first, each into its viewport rectangle of the
/// screen or into its <see cref="targetTexture"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees; it stays the same when the window's width changes.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// When set, the view is a box instead of a pyramid: things keep their size whatever their distance,
    /// as a map or radar view needs. <see cref="orthographicSize"/> gives its half-height.
    /// </summary>
    public bool orthographic;

    /// <summary>Half the height of an <see cref="orthographic"/> view, in world units; the width follows the aspect.</summary>
    public float orthographicSize = 5f;

    /// <summary>Nearest distance drawn.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float farClipPlane = 1000f;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int cullingMask = Layers.AllMask;

    /// <summary>Draw order among cameras: lower first, so a higher one draws on top.</summary>
    public float depth;

    /// <summary>What the viewport is filled with before drawing.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>The fill colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the screen (or target texture) drawn into, in 0..1 from the lower-left.</summary>
    public Rect rect = Rect.unit;

    /// <summary>Whether the scene's fog applies to this view; a radar or map view turns it off.</summary>
    public bool fog = true;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    internal int registration;

    /// <summary>The first live camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? main => World.Current?.rendering.mainCamera;

    /// <summary>The viewport in pixels of the screen or target texture, from the lower-left.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize();
            var r = rect.ClampedToUnit();
            return new Rect(MathF.Round(r.x * w), MathF.Round(r.y * h), MathF.Round(r.width * w), MathF.Round(r.height * h));
        }
    }

    /// <summary>Viewport width over height.</summary>
    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height > 0 ? p.width / p.height : 1f;
        }
    }

    /// <summary>World space to this camera's space (x right, y up, z forward), as a row-vector matrix.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(pose, out var inv);
            return inv;
        }
    }

    /// <summary>What the camera sees, for culling.</summary>
    public Frustum GetFrustum() => GetFrustum(aspect);

    /// <summary>What the camera sees at a given aspect, for culling.</summary>
    public Frustum GetFrustum(float viewAspect) => GetFrustum(viewAspect, farClipPlane);

    /// <summary>What the camera sees at a given aspect out to <paramref name="far"/>, for culling.</summary>
    public Frustum GetFrustum(float viewAspect, float far) => orthographic
        ? Frustum.Orthographic(transform.position, transform.rotation, orthographicSize, viewAspect, nearClipPlane, far)
        : new Frustum(transform.position, transform.rotation, fieldOfView, viewAspect, nearClipPlane, far);

    /// <summary>
    /// A world point in screen pixels from the lower-left of the screen (or target), with z the distance
    /// in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        var p = pixelRect;
        return new Vector3(p.x + v.X * p.width, p.y + v.Y * p.height, v.Z);
    }

    /// <summary>A world point in viewport units (0..1 across this camera's rectangle), z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var c = Vector3.Transform(worldPoint, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            float half = MathF.Max(orthographicSize, 1e-6f);
            nx = c.X / (half * aspect);
            ny = c.Y / half;
        }
        else
        {
            float tv = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * tv * aspect);
            ny = c.Y / (z * tv);
        }
        return new Vector3(0.5f + nx * 0.5f, 0.5f + ny * 0.5f, c.Z);
    }

    /// <summary>The world direction through a screen pixel (from the lower-left), normalised.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screenPoint)
    {
        var p = pixelRect;
        float vx = p.width > 0 ? (screenPoint.X - p.x) / p.width : 0.5f;
        float vy = p.height > 0 ? (screenPoint.Y - p.y) / p.height : 0.5f;
        return ViewportPointToDirection(new Vector2(vx, vy));
    }

    /// <summary>
    /// The ray from the camera's position through a screen point in pixels from the lower-left of the
    /// screen (z is ignored), with this camera's vertical field of view and the aspect of the input's
    /// screen size, so it matches the touches the player makes.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var input = world.input;
        float w = input.screenWidth, h = input.screenHeight;
        float tv = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float nx = screenPoint.X / w * 2f - 1f;
        float ny = screenPoint.Y / h * 2f - 1f;
        var local = new Vector3(nx * tv * (w / h), ny * tv, 1f);
        return new Ray(transform.position, Vector3.Transform(local, transform.rotation));
    }

    /// <summary>The world direction through a viewport point (0..1 from the lower-left), normalised; forward everywhere for an orthographic view.</summary>
    public Vector3 ViewportPointToDirection(Vector2 viewportPoint)
    {
        if (orthographic) return transform.forward;
        float tv = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        var local = new Vector3((viewportPoint.X * 2f - 1f) * tv * aspect, (viewportPoint.Y * 2f - 1f) * tv, 1f);
        return Vector3.Normalize(Vector3.Transform(local, transform.rotation));
    }

    (float w, float h) TargetSize()
    {
        if (targetTexture is not null) return (targetTexture.width, targetTexture.height);
        var rw = world.rendering;
        return (rw.screenWidth, rw.screenHeight);
    }

    internal override void OnBecameLive() => world.rendering.Add(this);

    internal override void OnBecameDead() => world.rendering.Remove(this);
}
