namespace TankGunner.Engine;

/// <summary>
/// Runs the live animation controllers, then the live clip players, once per frame after all per-frame
/// work, in scaled time, each in the order it became live. A controller's state hook may switch objects
/// on or off; the walk is over a copy, so that is safe.
/// </summary>
public sealed class AnimationSystem
{
    readonly World world;
    readonly List<Animator> animators = new();
    readonly List<Animation> animations = new();
    Animator[] animatorBuffer = new Animator[16];
    Animation[] animationBuffer = new Animation[16];

    internal AnimationSystem(World world) => this.world = world;

    internal void Add(Animator a) => animators.Add(a);

    internal void Remove(Animator a) => animators.Remove(a);

    internal void Add(Animation a) => animations.Add(a);

    internal void Remove(Animation a) => animations.Remove(a);

    internal void Tick()
    {
        float dt = world.time.deltaTime;

        int n = animators.Count;
        if (animatorBuffer.Length < n) animatorBuffer = new Animator[Math.Max(n, animatorBuffer.Length * 2)];
        animators.CopyTo(animatorBuffer);
        for (int i = 0; i < n; i++)
        {
            var a = animatorBuffer[i];
            if (a.live) a.Tick(dt);
        }
        Array.Clear(animatorBuffer, 0, n);

        n = animations.Count;
        if (animationBuffer.Length < n) animationBuffer = new Animation[Math.Max(n, animationBuffer.Length * 2)];
        animations.CopyTo(animationBuffer);
        for (int i = 0; i < n; i++)
        {
            var a = animationBuffer[i];
            if (a.live) a.player.Advance(dt);
        }
        Array.Clear(animationBuffer, 0, n);
    }
}
