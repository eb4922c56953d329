/*
 * Builds the worlds, colliders and height fields that physics tests use as scenes, plus a
 * component that records trigger entries. A test makes its world first, since the builders create
 * their objects without being passed one, and disposes of it at the end. The collider builders
 * place the object, add the collider and then set its shape, and they return the collider so a
 * test can go on changing it.
 */
using System.Numerics;

namespace TankGunner.Engine.Tests.Physics;

/// <summary>Small builders for physics fixture scenes.</summary>
static class PhysicsFixture
{
    public static World NewWorld()
    {
        var world = new World { rethrowExceptions = true };
        return world;
    }

    /// <summary>
    /// A null rotation leaves the new object's own rotation untouched. The size is given after the
    /// collider is added, and a cast in the same frame still sees it.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        if (rotation is { } r) go.transform.localRotation = r;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>
    /// Height is the full length with both rounded ends: radius 0.5 and height 4 leave a straight
    /// part reaching 1.5 either side of the centre. Directions 0, 1 and 2 lie along local x, y and
    /// z.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        if (rotation is { } r) go.transform.localRotation = r;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = direction;
        return capsule;
    }

    /// <summary>Rolling hills: a smooth but uneven field whose every cell has both triangles tilted differently.</summary>
    public static Heightfield Hills(int samples, float cellSize, float amplitude = 6f)
    {
        // The waves run over sample indices, so cellSize stretches the hills sideways without
        // changing their heights, which stay within 1.3 times the amplitude, or 7.8 for the
        // default 6.
        var field = new Heightfield(samples, samples, cellSize);
        for (int r = 0; r < samples; r++)
            for (int c = 0; c < samples; c++)
                field[c, r] = amplitude * (MathF.Sin(c * 0.21f) * MathF.Cos(r * 0.17f) + 0.3f * MathF.Sin((c + 2 * r) * 0.9f));
        return field;
    }

    public static TerrainCollider Terrain(string name, Heightfield field, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        if (scale is { } s) go.transform.localScale = s;
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.heightfield = field;
        return terrain;
    }
}

/// <summary>Writes down every trigger contact its object is told about.</summary>
sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Names are kept in the order the calls arrive, and a collider that enters twice is listed
    /// twice.
    /// </summary>
    public readonly List<string> entered = new();

    protected override void OnTriggerEnter(Collider other) => entered.Add(other.gameObject.name);
}
