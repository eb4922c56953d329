using System.Drawing;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Marks every enemy whose gunner is on (whatever its animation shows) with a bobbing warning
/// triangle above it in the view, the same size at every distance, so an enemy that is about to fire
/// is found at a glance.
/// </summary>
public sealed class AwakeMarkers : Behaviour
{
    /// <summary>How far above an enemy's base the marker stands, in world units.</summary>
    const float Above = 7f;

    public Radar? radar;
    public Camera? view;

    /// <summary>How many enemies were marked in the latest interface pass.</summary>
    public int marked;

    GameObject[] enemies = Array.Empty<GameObject>();
    EnemyTendency?[] gunners = Array.Empty<EnemyTendency?>();

    protected override void Start()
    {
        enemies = radar!.trackedObjects;
        gunners = new EnemyTendency?[enemies.Length];
        for (int i = 0; i < enemies.Length; i++) gunners[i] = enemies[i].GetComponent<EnemyTendency>();
    }

    /// <summary>Whether <paramref name="gunner"/> marks its enemy: switched on, on an enemy still in play.</summary>
    public static bool IsAwake(EnemyTendency? gunner) =>
        gunner is not null && gunner.enabled && gunner.gameObject.activeInHierarchy && gunner.CompareTag(GameNames.Enemybody);

    protected override void OnGUI()
    {
        marked = 0;
        if (Time.timeScale == 0f || view is null) return;
        float h = Input.screenHeight;
        float bob = 4f * MathF.Sin(Time.time * 5f);
        float size = HudMarks.AwakeSize;
        for (int i = 0; i < enemies.Length; i++)
        {
            if (enemies[i].isDestroyed || !IsAwake(gunners[i])) continue;
            var p = view.WorldToScreenPoint(enemies[i].transform.position + new Vector3(0f, Above, 0f));
            if (p.Z <= 0f) continue;
            marked++;
            Gui.DrawTexture(new RectangleF(p.X - size * 0.5f, h - p.Y - size + bob, size, size), HudMarks.AwakeMarker);
        }
    }
}
