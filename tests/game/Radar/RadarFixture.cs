using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game.Tests.Radar;

/// <summary>
/// A radar at the origin with a radius of 100 and one enemy group per enemy, each group holding its
/// enemy as the game's scenes do. Groups start active unless the case says otherwise.
/// </summary>
sealed class RadarFixture : IDisposable
{
    public const float Radius = 100f;
    public const double FrameTime = GameFixture.FrameTime;

    public readonly World world;
    public readonly TankGunner.Game.Radar radar;
    public readonly GameObject[] groups;
    public readonly GameObject[] enemies;
    public readonly int shown;
    public readonly int hidden;

    public RadarFixture(params (Vector3 position, bool groupActive)[] placements)
    {
        world = new World(new WorldOptions { log = QuietLog() });
        world.rethrowExceptions = true;
        world.layers.Define(8, "radarlayer");
        world.layers.Define(9, "invisiable");
        shown = 8;
        hidden = 9;

        var blip = GameObject.CreateTemplate("Blip");
        var holder = new GameObject("Enemies");
        groups = new GameObject[placements.Length];
        enemies = new GameObject[placements.Length];
        for (int i = 0; i < placements.Length; i++)
        {
            groups[i] = holder.CreateChild("Enemy_Env" + (i + 1));
            enemies[i] = groups[i].CreateChild("EnemyTp1");
            enemies[i].transform.position = placements[i].position;
            groups[i].SetActive(placements[i].groupActive);
        }

        var centre = new GameObject("RadarCentre");
        var help = centre.CreateChild("RadarHelp");
        radar = centre.AddComponent<TankGunner.Game.Radar>();
        radar.trackedObjects = enemies;
        radar.RadarPrefeb = blip;
        radar.switchdistance = Radius;
        radar.helptransform = help.transform;
    }

    static Log QuietLog()
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        return log;
    }

    public void RunSeconds(double seconds) => world.RunSeconds(seconds);

    /// <summary>Runs past the 2-second wait, so the blips exist.</summary>
    public void RunPastCollection() => RunSeconds(2.1);

    public void Dispose() => world.Dispose();
}
