using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Hides or shows again what a level draws on top of its ground each frame, the blob shadows and the
/// weather, so the frame-time harness can weigh them against the plain scene in one run.
/// </summary>
public static class GroundDressing
{
    // Every shadow lives under one of these: the props' own, the enemy groups, the tent camps.
    static readonly string[] Holders = { "Shadows", "Enemies", "Camps" };

    public static void SetShown(World world, bool shown)
    {
        foreach (var name in Holders)
            if (world.Find(name) is { } holder)
                foreach (var r in holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (r.material == GroundShadows.Shade) r.enabled = shown;
        if (world.Find("Player")?.transform.Find("Weather") is { } air) air.gameObject.SetActive(shown);
    }
}
