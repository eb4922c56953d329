using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A short flash of light over the field: for <see cref="frames"/> frames from its first, the scene's
/// ambient light is raised by <see cref="boost"/>, fading to nothing by the last frame when
/// <see cref="fade"/> is set. It adds and later takes back exactly what it added, so pulses that overlap
/// (a shot and a kill) add up and the level's own light is left as the sky set it.
/// </summary>
public sealed class LightPulse : Behaviour
{
    public Color boost = new(0.5f, 0.45f, 0.35f, 0f);

    public int frames = 2;

    public bool fade;

    int shown;
    Color applied;

    protected override void Update()
    {
        var wanted = shown >= frames ? default : fade ? boost * (1f - (float)shown / frames) : boost;
        Apply(wanted);
        shown++;
        if (shown > frames) enabled = false;
    }

    protected override void OnDisable() => Apply(default);

    void Apply(Color wanted)
    {
        var s = world.rendering.settings;
        var a = s.ambientLight;
        s.ambientLight = new Color(a.r + wanted.r - applied.r, a.g + wanted.g - applied.g, a.b + wanted.b - applied.b, a.a);
        applied = wanted;
    }
}
