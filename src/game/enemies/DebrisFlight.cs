using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Throws the children of its object out of a burst hull: each flies up and outward, tumbling, falls
/// under gravity and comes to rest on the ground the object stands on; in its last half second each
/// shrinks away, and then the object removes itself. Pieces have no colliders, so nothing hits them. A
/// random sequence of its own (from where it was spawned) keeps the game's shared one untouched.
/// </summary>
public sealed class DebrisFlight : Behaviour
{
    /// <summary>Seconds from the burst to the removal.</summary>
    public float lifeTime = 7f;

    /// <summary>Upward speed of a piece at the burst, from half to all of it.</summary>
    public float upSpeed = 14f;

    /// <summary>Outward speed of a piece at the burst, from a quarter to all of it.</summary>
    public float outSpeed = 9f;

    const float Gravity = 15f;
    const float Shrink = 0.5f;

    Transform[] pieces = [];
    Vector3[] velocity = [];
    Vector3[] spinAxis = [];
    float[] spin = [];
    Vector3[] size = [];
    float floor;
    float age;
    uint state;

    protected override void Start()
    {
        var t = transform;
        floor = t.position.Y;
        var p = t.position;
        state = 2166136261u ^ (uint)BitConverter.SingleToInt32Bits(p.X) * 16777619u ^ (uint)BitConverter.SingleToInt32Bits(p.Z);
        if (state == 0) state = 1;
        int n = t.childCount;
        pieces = new Transform[n];
        velocity = new Vector3[n];
        spinAxis = new Vector3[n];
        spin = new float[n];
        size = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var piece = t.GetChild(i);
            pieces[i] = piece;
            size[i] = piece.localScale;
            float around = Next() * MathF.Tau;
            float outward = outSpeed * (0.25f + 0.75f * Next());
            velocity[i] = new Vector3(MathF.Cos(around) * outward, upSpeed * (0.5f + 0.5f * Next()), MathF.Sin(around) * outward);
            spinAxis[i] = Vector3.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) + new Vector3(0f, 0f, 0.01f));
            spin[i] = 200f + 400f * Next();
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        age += dt;
        if (age >= lifeTime)
        {
            Destroy(gameObject);
            return;
        }
        float scale = Math.Clamp((lifeTime - age) / Shrink, 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var at = piece.position;
            if (at.Y > floor || velocity[i].Y > 0f)
            {
                at += velocity[i] * dt;
                velocity[i].Y -= Gravity * dt;
                piece.rotation = Quaternion.CreateFromAxisAngle(spinAxis[i], spin[i] * dt * MathEx.Deg2Rad) * piece.rotation;
                if (at.Y <= floor)
                {
                    at.Y = floor;
                    velocity[i] = Vector3.Zero;
                }
                piece.position = at;
            }
            piece.localScale = size[i] * scale;
        }
    }

    float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }
}
