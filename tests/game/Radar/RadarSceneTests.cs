/*
 * Checks the radar inside the game's own first level rather than in a hand-made scene. Each test
 * opens a new world and starts level 1: one runs it past the radar's two-second wait and compares
 * blips with enemies, the other reads camera masks and textures straight after the start. The
 * constructor resets shared state before each case, because xUnit builds a new instance for every
 * one.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Radar;

public class RadarSceneTests
{
    public RadarSceneTests() => GameFixture.ResetSharedState();

    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void Level_radar_tracks_exactly_the_levels_enemies_whichever_start_runs_first(int? seed)
    {
        using var world = GameFixture.NewWorld();
        // Set before the level starts, so the seed is already in place when the level's components
        // run their start.
        world.shuffleSeed = seed;
        world.StartLevel(1);
        var radar = world.Find("Radar")!.GetComponent<TankGunner.Game.Radar>()!;
        for (int i = 0; i < 130; i++) world.Frame(GameFixture.FrameTime);

        var levelEnemies = world.FindAllWithTag("Enemybody");
        Assert.Equal(3, levelEnemies.Length);
        // Both sides are sorted by the name of the enemy's group, since the radar's order may
        // differ from the tag search. OfType drops null slots, so an unfilled slot shows up as a
        // missing enemy.
        Assert.Equal(levelEnemies.OrderBy(e => e.transform.parent!.name), radar.ActivetrackedObjects.OfType<GameObject>().OrderBy(e => e.transform.parent!.name));
        Assert.Equal(3, radar.radarObj.Count);
        Assert.All(radar.radarObj, blip => Assert.Contains(blip.transform.parent!.gameObject, levelEnemies));

        var centre = radar.transform.position;
        int shown = world.layers.IndexOf("radarlayer");
        int hidden = world.layers.IndexOf("invisiable");
        for (int i = 0; i < 3; i++)
        {
            // Measured from the blip, wherever the level puts its enemy; a distance equal to the
            // radius still counts as near.
            bool far = System.Numerics.Vector3.Distance(radar.radarObj[i].transform.position, centre) > radar.switchdistance;
            Assert.Equal(far ? hidden : shown, radar.radarObj[i].layer);
            Assert.Equal(far ? shown : hidden, radar.borderObj[i].layer);
        }
    }

    [Fact]
    public void Only_the_radar_camera_draws_the_radar_layer_into_the_picture_the_display_shows()
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(1);
        int radarBit = 1 << world.layers.IndexOf("radarlayer");
        int hiddenBit = 1 << world.layers.IndexOf("invisiable");

        var radarCamera = world.Find("RadarCamera")!.GetComponent<Camera>()!;
        Assert.Equal(radarBit, radarCamera.cullingMask);
        Assert.True(radarCamera.orthographic);
        Assert.Same(radarCamera.targetTexture!.texture, world.Find("RadarDisplay")!.GetComponent<Image>()!.texture);
        // The shake camera's child may be inactive, so the search includes inactive objects. A
        // result of 0 means the view draws neither radar blips nor hidden ones.
        foreach (var view in world.FindAllWithTag("MainCamera").Select(g => g.GetComponent<Camera>()!).Append(world.Find("ShakeCamera_")!.GetComponentInChildren<Camera>(includeInactive: true)!))
            Assert.Equal(0, view.cullingMask & (radarBit | hiddenBit));

        var main = world.Find("Main Camera")!.transform.position;
        Assert.Equal(new System.Numerics.Vector3(main.X, 12f, main.Z), radarCamera.transform.position);
    }
}
