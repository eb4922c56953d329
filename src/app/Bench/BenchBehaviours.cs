using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>Drives one harness tank along its circle, by frame number so every run is the same.</summary>
internal sealed class BenchTankDriver : Behaviour
{
    public int index;
    public BenchContent content = null!;

    protected override void Update()
    {
        var m = content.TankPose(index, BenchClock.Time(world));
        Matrix4x4.Decompose(m, out _, out var rot, out var pos);
        transform.SetPositionAndRotation(pos, rot);
    }
}

/// <summary>Moves the main camera along the harness sweep.</summary>
internal sealed class BenchCameraSweep : Behaviour
{
    public BenchContent content = null!;

    protected override void LateUpdate()
    {
        var (p, r) = content.CameraPose(BenchClock.Frame(world));
        transform.SetPositionAndRotation(p, r);
    }
}

/// <summary>Keeps the radar camera above its target, looking down.</summary>
internal sealed class BenchRadarFollow : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var (p, r) = BenchContent.RadarPose(target.position);
        transform.SetPositionAndRotation(p, r);
    }
}

/// <summary>Sends the harness's 500 smoke particles to the renderer each frame, rising from ten tanks.</summary>
internal sealed class BenchSmoke : Behaviour
{
    public BenchContent content = null!;
    public Transform? tanks;

    protected override void LateUpdate()
    {
        if (tanks is null) return;
        double t = BenchClock.Time(world);
        var list = world.rendering.billboards;
        for (int i = 0; i < BenchContent.ParticleCount; i++)
        {
            var emitter = tanks.GetChild(i % BenchContent.Emitters).position;
            list.Add(content.Particle(i, t, emitter));
        }
    }
}

/// <summary>The frame number and time the harness content follows: one fixed step per frame.</summary>
internal static class BenchClock
{
    public static int Frame(World world) => world.time.frameCount;

    public static double Time(World world) => world.time.frameCount * BenchContent.FrameStep;
}
