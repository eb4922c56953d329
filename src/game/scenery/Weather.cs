using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Snow or dust drifting through the air round the player: a few hundred small soft dots in a box that
/// wraps round the player's spot, sent to the renderer's camera-facing squares each frame. They have no
/// colliders and stand still while the game is paused. Zooming in shrinks them with the view, so a
/// flake passing the gunsight stays a flake.
/// </summary>
public sealed class Weather : Behaviour
{
    public WeatherKind kind;

    /// <summary>Picks where the dots start; the same seed gives the same air.</summary>
    public int seed;

    const float HalfWidth = 30f, Below = 4f, Above = 20f;
    // Nearer than this to the eye a dot would swell over the view, so it is left out until it drifts on.
    const float NearestShown = 2.5f;

    Vector3[] spots = Array.Empty<Vector3>();
    float[] phases = Array.Empty<float>();
    float clock;

    /// <summary>How many dots each kind keeps in the air.</summary>
    public static int CountOf(WeatherKind kind) => kind switch { WeatherKind.Snow => 320, WeatherKind.Dust => 120, _ => 0 };

    /// <summary>The weather of <paramref name="level"/> on a child of <paramref name="player"/>, or nothing when the level has none.</summary>
    public static Weather? Add(GameObject player, int level)
    {
        var kind = LevelAtmosphere.For(level).weather;
        if (kind == WeatherKind.None) return null;
        var air = player.CreateChild("Weather").AddComponent<Weather>();
        air.kind = kind;
        air.seed = level;
        return air;
    }

    protected override void Awake()
    {
        int n = CountOf(kind);
        spots = new Vector3[n];
        phases = new float[n];
        var rng = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            spots[i] = new Vector3(Spread(rng, -HalfWidth, HalfWidth), Spread(rng, -Below, Above), Spread(rng, -HalfWidth, HalfWidth));
            phases[i] = Spread(rng, 0f, MathF.Tau);
        }
    }

    static float Spread(Random rng, float from, float to) => from + (float)rng.NextDouble() * (to - from);

    protected override void LateUpdate()
    {
        var view = world.rendering.mainCamera;
        if (view is null) return;
        float dt = Time.deltaTime;
        clock += dt;
        bool snow = kind == WeatherKind.Snow;
        // Snow falls and sways; dust rides the wind and barely sinks.
        var drift = snow ? new Vector3(0.4f, -1.3f, 0.25f) : new Vector3(2.6f, -0.05f, 1.1f);
        float sway = snow ? 0.5f : 0.25f;
        float size = (snow ? 0.14f : 0.09f) * AimGain.ZoomFactor(view.fieldOfView, PlayerRig.UnzoomedFieldOfView);
        // The air takes some of the fog's colour, so snow at night is not lit like day.
        var tint = Color.Lerp(snow ? new Color(0.95f, 0.96f, 1f, 0.9f) : new Color(0.78f, 0.68f, 0.52f, 0.5f), world.rendering.settings.fogColor, 0.35f);
        tint.a = snow ? 0.9f : 0.5f;
        var centre = transform.position;
        var eye = view.transform.position;
        var list = world.rendering.billboards;
        int layer = gameObject.layer;
        for (int i = 0; i < spots.Length; i++)
        {
            var s = spots[i] + drift * dt;
            s.X = Wrap(s.X, -HalfWidth, HalfWidth);
            s.Y = Wrap(s.Y, -Below, Above);
            s.Z = Wrap(s.Z, -HalfWidth, HalfWidth);
            spots[i] = s;
            float wave = clock * 1.3f + phases[i];
            var at = centre + s + new Vector3(MathF.Sin(wave) * sway, 0f, MathF.Cos(wave * 0.8f) * sway);
            if (Vector3.DistanceSquared(at, eye) < NearestShown * NearestShown) continue;
            list.Add(new Billboard { position = at, size = size, color = tint, blend = MaterialBlend.Alpha, layer = layer });
        }
    }

    static float Wrap(float v, float low, float high)
    {
        float span = high - low;
        if (v < low) return v + span;
        if (v >= high) return v - span;
        return v;
    }
}
