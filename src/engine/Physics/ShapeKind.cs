namespace TankGunner.Engine;

/// <summary>Which shape a collider is; the physics system keeps one set of colliders per kind.</summary>
internal enum ShapeKind { Box, Sphere, Capsule, Terrain }
