using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>
/// The harness's sweep over a level: after all per-frame work it turns the player's camera once round
/// the field in <see cref="Frames"/> frames, tilted a little toward the ground, by frame count, so every
/// measured phase sees the same views. The aiming rig eases from there each frame; the sweep has the
/// last word before drawing.
/// </summary>
internal sealed class LevelCameraSweep : Behaviour
{
    public const int Frames = 600;
    const float Tilt = 6f;
    const float Nod = 3f;

    /// <summary>Frames into the sweep; the harness sets it to 0 at the start of each phase.</summary>
    public int frame;

    public static LevelCameraSweep Attach(World world)
    {
        world.MakeCurrent();
        var holder = new GameObject("LevelCameraSweep");
        world.DontDestroyOnLoad(holder);
        return holder.AddComponent<LevelCameraSweep>();
    }

    protected override void LateUpdate()
    {
        var camera = Find("Player")?.transform.Find("Main Camera");
        if (camera is null) return;
        float turn = frame % Frames / (float)Frames;
        camera.rotation = MathEx.Euler(Tilt + Nod * MathF.Sin(turn * MathF.Tau * 3f), turn * 360f, 0f);
        frame++;
    }
}
