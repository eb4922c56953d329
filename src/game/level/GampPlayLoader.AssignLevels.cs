/*
 * Turns a level number into a finished layout. LoadCurrentLevel picks an AssignLevel method, which
 * fetches that level's row from LevelLayoutTable and hands it to ApplyLayout. ApplyLayout switches
 * groups on but not off, so DesableAllEnemies must have run first, as it does in LoadCurrentLevel.
 * The chosen sky goes through SkyFor, which turns the table's enum value into one of the materials
 * held in the loader's fields.
 */
using TankGunner.Engine;

namespace TankGunner.Game;

public sealed partial class GampPlayLoader
{
    /// <summary>
    /// Each AssignLevel method passes its own number to the table and is reached through the
    /// matching case in LoadCurrentLevel. A further level needs a table row, a method here, a case
    /// there and a higher PPs.TOTAL_LEVEL.
    /// </summary>
    public void AssignLevel1() => ApplyLayout(LevelLayoutTable.For(1));
    public void AssignLevel2() => ApplyLayout(LevelLayoutTable.For(2));
    public void AssignLevel3() => ApplyLayout(LevelLayoutTable.For(3));
    public void AssignLevel4() => ApplyLayout(LevelLayoutTable.For(4));
    public void AssignLevel5() => ApplyLayout(LevelLayoutTable.For(5));
    public void AssignLevel6() => ApplyLayout(LevelLayoutTable.For(6));
    public void AssignLevel7() => ApplyLayout(LevelLayoutTable.For(7));
    public void AssignLevel8() => ApplyLayout(LevelLayoutTable.For(8));
    public void AssignLevel9() => ApplyLayout(LevelLayoutTable.For(9));
    public void AssignLevel10() => ApplyLayout(LevelLayoutTable.For(10));
    public void AssignLevel11() => ApplyLayout(LevelLayoutTable.For(11));
    public void AssignLevel12() => ApplyLayout(LevelLayoutTable.For(12));
    public void AssignLevel13() => ApplyLayout(LevelLayoutTable.For(13));
    public void AssignLevel14() => ApplyLayout(LevelLayoutTable.For(14));
    public void AssignLevel15() => ApplyLayout(LevelLayoutTable.For(15));
    public void AssignLevel16() => ApplyLayout(LevelLayoutTable.For(16));
    public void AssignLevel17() => ApplyLayout(LevelLayoutTable.For(17));
    public void AssignLevel18() => ApplyLayout(LevelLayoutTable.For(18));
    public void AssignLevel19() => ApplyLayout(LevelLayoutTable.For(19));
    public void AssignLevel20() => ApplyLayout(LevelLayoutTable.For(20));
    public void AssignLevel21() => ApplyLayout(LevelLayoutTable.For(21));
    public void AssignLevel22() => ApplyLayout(LevelLayoutTable.For(22));
    public void AssignLevel23() => ApplyLayout(LevelLayoutTable.For(23));
    public void AssignLevel24() => ApplyLayout(LevelLayoutTable.For(24));
    public void AssignLevel25() => ApplyLayout(LevelLayoutTable.For(25));
    /// <summary>
    /// From here on the levels belong to GameEnvironment.Second, whose scene has 27 Env and 14 Post
    /// groups against 17 and 9 in the first. A layout must name groups that its own scene holds.
    /// </summary>
    public void AssignLevel26() => ApplyLayout(LevelLayoutTable.For(26));
    public void AssignLevel27() => ApplyLayout(LevelLayoutTable.For(27));
    public void AssignLevel28() => ApplyLayout(LevelLayoutTable.For(28));
    public void AssignLevel29() => ApplyLayout(LevelLayoutTable.For(29));
    public void AssignLevel30() => ApplyLayout(LevelLayoutTable.For(30));
    public void AssignLevel31() => ApplyLayout(LevelLayoutTable.For(31));
    public void AssignLevel32() => ApplyLayout(LevelLayoutTable.For(32));
    public void AssignLevel33() => ApplyLayout(LevelLayoutTable.For(33));
    public void AssignLevel34() => ApplyLayout(LevelLayoutTable.For(34));
    public void AssignLevel35() => ApplyLayout(LevelLayoutTable.For(35));
    public void AssignLevel36() => ApplyLayout(LevelLayoutTable.For(36));
    public void AssignLevel37() => ApplyLayout(LevelLayoutTable.For(37));
    public void AssignLevel38() => ApplyLayout(LevelLayoutTable.For(38));
    public void AssignLevel39() => ApplyLayout(LevelLayoutTable.For(39));
    public void AssignLevel40() => ApplyLayout(LevelLayoutTable.For(40));
    public void AssignLevel41() => ApplyLayout(LevelLayoutTable.For(41));
    public void AssignLevel42() => ApplyLayout(LevelLayoutTable.For(42));
    public void AssignLevel43() => ApplyLayout(LevelLayoutTable.For(43));
    public void AssignLevel44() => ApplyLayout(LevelLayoutTable.For(44));
    public void AssignLevel45() => ApplyLayout(LevelLayoutTable.For(45));
    public void AssignLevel46() => ApplyLayout(LevelLayoutTable.For(46));
    public void AssignLevel47() => ApplyLayout(LevelLayoutTable.For(47));
    public void AssignLevel48() => ApplyLayout(LevelLayoutTable.For(48));
    public void AssignLevel49() => ApplyLayout(LevelLayoutTable.For(49));
    public void AssignLevel50() => ApplyLayout(LevelLayoutTable.For(50));

    /// <summary>
    /// Places the player before any group wakes, wakes the groups in the table's order, stores the
    /// difficulty values, then sets the sky and the fog.
    /// </summary>
    void ApplyLayout(LevelLayout layout)
    {
        Player_Trans.position = layout.position;
        // The name must match a group under enemyParant. The ! checks nothing, so a name that is
        // not found stops the layout here, with the later groups still asleep and difficulty, sky
        // and fog not yet set.
        foreach (var group in layout.groups)
            enemyParant.transform.Find(group)!.gameObject.SetActive(true);
        // All four values are floats, so swapping two would still compile; keep the order dwell,
        // start, minimum, maximum.
        defficultySet(layout.dwell, layout.startShoot, layout.roundMin, layout.roundMax);
        maincam4sky.GetComponent<Skybox>()!.material = SkyFor(layout.sky);
        // The layout gives red, green and blue as bytes; alpha is fixed at 255, fully opaque.
        world.rendering.settings.fogColor = Color.FromBytes(layout.fog.r, layout.fog.g, layout.fog.b, 255);
    }

    /// <summary>
    /// A new Sky member needs both a material field and an arm here, or choosing it throws. A
    /// listed member whose field was left unassigned does not throw here but returns null.
    /// </summary>
    internal SkyMaterial SkyFor(Sky sky) => sky switch
    {
        Sky.skyDawnDusk => skyDawnDusk,
        Sky.skyOvercast => skyOvercast,
        Sky.skySunny1 => skySunny1,
        Sky.skySunny2 => skySunny2,
        Sky.skySunny3 => skySunny3,
        Sky.overcastSkybox => overcastSkybox,
        Sky.Eeriesky => Eeriesky,
        Sky.moonshinesky => moonshinesky,
        Sky.starrynightsky => starrynightsky,
        _ => throw new ArgumentOutOfRangeException(nameof(sky)),
    };
}
