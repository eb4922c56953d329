/*
 * Drives the radar in the small scene of RadarFixture, where it sits at the origin with a radius
 * of 100. Blips appear only after a two-second wait, so most tests run past that first, then move,
 * switch off or destroy something and run one more frame to see what the next pass does. A near
 * blip in radarObj and a border blip in borderObj share an index, and both hang under the enemy in
 * the same slot of ActivetrackedObjects.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Radar;

public class RadarTests
{
    /// <summary>
    /// Height counts towards the distance: (80, 61, 0) lies about 100.6 away and is beyond, while
    /// (80, 59, 0) lies about 99.4 away and is near. Exactly 100 is still near.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f, false)]
    [InlineData(0f, 0f, -100f, false)]
    [InlineData(100.01f, 0f, 0f, true)]
    [InlineData(-70f, 0f, 72f, true)]
    [InlineData(80f, 61f, 0f, true)]
    [InlineData(80f, 59f, 0f, false)]
    public void Shows_the_near_blip_up_to_the_radius_and_a_border_blip_on_the_sphere_beyond(float x, float y, float z, bool beyond)
    {
        var at = new Vector3(x, y, z);
        using var f = new RadarFixture((at, true));
        f.RunPastCollection();

        var near = f.radar.radarObj.Single();
        var border = f.radar.borderObj.Single();
        Assert.Equal(near.transform.parent, f.enemies[0].transform);
        Assert.Equal(at, near.transform.position);
        Assert.Equal(beyond ? f.hidden : f.shown, near.layer);
        Assert.Equal(beyond ? f.shown : f.hidden, border.layer);
        if (beyond)
        {
            // The radar stands at the origin, so the border blip's position is also its offset
            // from the centre. A dot product above 0.99999 allows about a quarter of a degree
            // between the blip's direction and the enemy's.
            var offset = border.transform.position;
            Assert.Equal(RadarFixture.Radius, offset.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(at)) > 0.99999f, "border blip points toward the enemy");
        }
    }

    [Fact]
    public void Radar_is_empty_for_the_first_two_seconds_whatever_the_distances()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true), (new Vector3(500, 0, 0), true));
        // 1.95 seconds, then 0.1 more, puts one check on each side of the two-second wait. The
        // enemies are already counted in the first check, before any blip exists.
        f.RunSeconds(1.95);
        Assert.Empty(f.radar.radarObj);
        Assert.Empty(f.radar.borderObj);
        Assert.Equal(2, f.radar.activatedEnemy);

        f.RunSeconds(0.1);
        Assert.Equal(2, f.radar.radarObj.Count);
        Assert.Equal(2, f.radar.borderObj.Count);
    }

    [Fact]
    public void Wait_stands_still_while_time_is_frozen_but_tracking_goes_on()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true));
        // At time scale 0 the frames still run but game time does not advance, so five seconds of
        // them bring the wait no nearer its end.
        f.world.time.timeScale = 0f;
        f.RunSeconds(5);
        Assert.Empty(f.radar.radarObj);

        f.world.time.timeScale = 1f;
        f.RunPastCollection();
        // Frozen again, now with blips in place: one frame is enough to light the border blip for
        // an enemy moved to 300, so the tracking pass does not depend on game time.
        f.world.time.timeScale = 0f;
        f.enemies[0].transform.position = new Vector3(300, 0, 0);
        f.RunSeconds(1.0 / 60);
        Assert.Equal(new Vector3(300, 0, 0), f.radar.radarObj[0].transform.position);
        Assert.Equal(f.shown, f.radar.borderObj[0].layer);
    }

    [Fact]
    public void Group_that_goes_live_after_the_collection_never_gets_a_blip()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true), (new Vector3(20, 0, 0), false));
        f.RunPastCollection();
        // The collection has already happened by now and is not repeated, so this enemy gets
        // neither a slot nor blip children.
        f.groups[1].SetActive(true);
        f.RunSeconds(3);

        Assert.Single(f.radar.radarObj);
        Assert.Equal(new GameObject?[] { f.enemies[0] }, f.radar.ActivetrackedObjects);
        Assert.Equal(0, f.enemies[1].transform.childCount);
    }

    [Fact]
    public void Enemy_destroyed_in_the_first_two_seconds_leaves_its_slot_empty_and_gets_no_blips()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true), (new Vector3(20, 0, 0), true), (new Vector3(30, 0, 0), true));
        f.RunSeconds(1);
        // Switched off between the count and the collection. Three slots were counted but two
        // enemies are left; they fill the slots from the front and the last stays null.
        f.groups[0].SetActive(false);
        f.RunPastCollection();

        Assert.Equal(new GameObject?[] { f.enemies[1], f.enemies[2], null }, f.radar.ActivetrackedObjects);
        Assert.Equal(2, f.radar.radarObj.Count);
        Assert.Equal(f.enemies[1].transform, f.radar.radarObj[0].transform.parent);
        Assert.Equal(f.enemies[2].transform, f.radar.borderObj[1].transform.parent);
    }

    [Fact]
    public void More_enemies_at_collection_than_counted_leaves_those_past_the_last_slot_out()
    {
        // Counted: only the second group. By the collection the first is live too, and it comes first.
        using var f = new RadarFixture((new Vector3(10, 0, 0), false), (new Vector3(20, 0, 0), true));
        // One frame lets the radar count while only the second group is live, which fixes the
        // number of slots at one.
        f.RunSeconds(1.0 / 60);
        Assert.Equal(1, f.radar.activatedEnemy);
        f.groups[0].SetActive(true);
        f.RunPastCollection();

        Assert.Equal(new GameObject?[] { f.enemies[0] }, f.radar.ActivetrackedObjects);
        Assert.Single(f.radar.radarObj);
        Assert.Equal(0, f.enemies[1].transform.childCount);
        Assert.DoesNotContain(f.world.log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Destroyed_enemys_blips_go_dark_but_are_still_moved_and_layered()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true));
        f.RunPastCollection();
        // Switching off the group makes the blips inactive through their parents, but the objects
        // still exist. The pass therefore goes on setting their layers, and at 250 the near blip
        // is hidden and the border blip shown.
        f.groups[0].SetActive(false);
        f.enemies[0].transform.position = new Vector3(250, 0, 0);
        f.RunSeconds(1.0 / 60);

        var near = f.radar.radarObj[0];
        var border = f.radar.borderObj[0];
        Assert.False(near.activeInHierarchy);
        Assert.False(border.activeInHierarchy);
        Assert.Equal(new Vector3(250, 0, 0), near.transform.position);
        Assert.Equal(f.hidden, near.layer);
        Assert.Equal(f.shown, border.layer);
    }

    [Fact]
    public void A_blip_gone_from_the_scene_ends_the_frames_pass_quietly()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true), (new Vector3(20, 0, 0), true));
        f.RunPastCollection();
        // The pass goes through the blips in order, so a missing first one stops it before it
        // reaches index 1. The second enemy's later move to 400 then changes no layer.
        f.world.Destroy(f.radar.radarObj[0]);
        f.RunSeconds(1.0 / 60);
        f.enemies[1].transform.position = new Vector3(400, 0, 0);
        f.RunSeconds(1.0 / 60);

        // The second enemy is now far beyond the radius, yet its blips keep last frame's layers.
        Assert.Equal(f.shown, f.radar.radarObj[1].layer);
        Assert.Equal(f.hidden, f.radar.borderObj[1].layer);
        Assert.DoesNotContain(f.world.log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Missing_radar_layer_ends_the_pass_without_a_log_line()
    {
        using var f = new RadarFixture((new Vector3(10, 0, 0), true));
        // Giving layer 8 another name leaves no layer called radarlayer. The enemy at distance 10
        // would have its near blip put there; instead the blip keeps the default layer.
        f.world.layers.Define(8, "renamed");
        f.RunPastCollection();

        Assert.Equal(Layers.Default, f.radar.radarObj[0].layer);
        Assert.Empty(f.world.log.Lines);
    }
}
