using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

/// <summary>The cues of combat: the damage arc's direction, the red flash, the hit and kill marks, the awake markers.</summary>
public class CombatCueTests
{
    [Theory]
    //          view yaw  shooter x, z     bearing
    [InlineData(0f, 0f, 50f, 0f)]
    [InlineData(0f, 50f, 0f, 90f)]
    [InlineData(0f, -50f, 0f, -90f)]
    [InlineData(0f, 0f, -50f, 180f)]
    [InlineData(90f, 50f, 0f, 0f)]
    [InlineData(90f, 0f, 50f, -90f)]
    [InlineData(90f, -50f, 0f, 180f)]
    [InlineData(-135f, -40f, -40f, 0f)]
    [InlineData(30f, 0f, 50f, -30f)]
    public void The_damage_arc_points_to_the_shooter_ahead_right_left_or_behind(float yaw, float x, float z, float expected)
    {
        using var world = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        var view = new GameObject("View");
        // Pitch and height must not change the bearing.
        view.transform.position = new Vector3(0f, 5f, 0f);
        view.transform.rotation = MathEx.Euler(-15f, yaw, 0f);

        float bearing = DamageDirection.Bearing(view.transform, new Vector3(x, 30f, z));

        float off = MathF.Abs((bearing - expected + 540f) % 360f - 180f);
        Assert.True(off < 0.01f, $"bearing {bearing}, expected {expected}");
    }

    [Theory]
    [InlineData(60f, 0f, 90f)]
    [InlineData(-60f, 0f, -90f)]
    [InlineData(0f, -60f, 180f)]
    public void A_shot_that_costs_health_raises_the_arc_toward_its_gunner_and_a_brief_red_flash(float x, float z, float expected)
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(x, z));
        arena.Run(1);
        GameOver.PlayerHealth_ = 10f;
        var cue = arena.world.Find("crosshair")!.GetComponent<DamageDirection>()!;
        Assert.False(cue.showingArc);

        enemy.GetComponent<EnemyTendency>()!.enabled = true;
        while (GameOver.PlayerHealth_ == 10f) arena.Run(1);
        arena.Run(1);

        Assert.Same(enemy, PlayerHits.lastShooter);
        Assert.True(cue.showingArc);
        Assert.True(cue.flash > 0.8f);
        Assert.True(MathF.Abs((cue.bearing - expected + 540f) % 360f - 180f) < 1f, $"bearing {cue.bearing}");
        // The one arc piece, turned to the shooter's side: clockwise on screen, as the bearing counts.
        float turn = (expected + 360f) % 360f;
        Assert.Contains(arena.world.gui.drawList, d => d.texture == HudMarks.Arc && MathF.Abs(d.rotation - turn) < 0.01f);
        var shotSound = arena.mainCamera.transform.Find("enemyShootToPlayer")!.GetComponent<AudioSource>()!;
        Assert.Equal(MathF.Sin(expected * MathEx.Deg2Rad), shotSound.panStereo, 2);

        arena.RunSeconds(DamageDirection.FlashSeconds);
        Assert.Equal(0f, cue.flash);
        enemy.GetComponent<EnemyTendency>()!.enabled = false;
        arena.RunSeconds(DamageDirection.ArcSeconds);
        Assert.False(cue.showingArc);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(8f, 15f)]
    [InlineData(-90f, 270f)]
    [InlineData(181f, 180f)]
    [InlineData(-3f, 0f)]
    [InlineData(353f, 0f)]
    [InlineData(-172f, 195f)]
    public void The_arc_turns_to_the_nearest_of_24_bearings(float bearing, float turn)
    {
        Assert.Equal(turn, HudMarks.ArcTurn(bearing), 3);
    }

    /// <summary>
    /// The piece pointing ahead, turned as the screen pass turns it (about its middle, clockwise, read
    /// back bilinearly), shows what a piece drawn for that bearing itself shows: the same crescent and
    /// arrowhead in the same place, none of it cut off, differing only by resampling at its soft edges.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(255f)]
    [InlineData(345f)]
    public void The_arc_piece_turned_to_a_bearing_matches_the_piece_drawn_for_it(float bearing)
    {
        var ahead = HudMarks.Arc;
        // Drawn for the bearing on a square wide enough for the crescent at any bearing, so nothing of it is cut.
        const int n = 300;
        var drawn = HudMarks.DrawArc(bearing, n, n);
        float mid = (n - 1) / 2f, c = MathF.Cos(bearing * MathEx.Deg2Rad), s = MathF.Sin(bearing * MathEx.Deg2Rad);
        float ax = (HudMarks.ArcWidth - 1) / 2f, ay = (HudMarks.ArcHeight - 1) / 2f;
        double differ = 0, covered = 0, worst = 0;
        var centreTurned = Vector2.Zero;
        var centreDrawn = Vector2.Zero;
        double weightTurned = 0;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float px = x - mid, py = y - mid;
                // The source point a clockwise turn by the bearing brings here (y runs down).
                var turned = Bilinear(ahead, ax + px * c + py * s, ay - px * s + py * c);
                var want = drawn.GetPixel(x, y);
                differ += Math.Abs(turned.a - want.a);
                worst = Math.Max(worst, Math.Abs(turned.a - want.a));
                covered += want.a;
                centreTurned += new Vector2(px, py) * turned.a;
                centreDrawn += new Vector2(px, py) * want.a;
                weightTurned += turned.a;
                // Where either is solid, it is the same colour: the red body or the dark rim.
                if (turned.a > 0.95f && want.a > 0.95f)
                    Assert.True(MathF.Abs(turned.r - want.r) + MathF.Abs(turned.g - want.g) < 0.5f, $"{bearing}°: colour at {x},{y}");
            }
        }
        Assert.True(covered > 1000, $"the piece for {bearing}° is nearly empty");
        // The same amount of picture, in the same place to a fraction of a pixel.
        Assert.True(Math.Abs(weightTurned - covered) < covered * 0.01, $"{bearing}°: covers {weightTurned:0} against {covered:0}");
        float off = Vector2.Distance(centreTurned / (float)weightTurned, centreDrawn / (float)covered);
        Assert.True(off < 0.25f, $"{bearing}°: the turned piece sits {off:0.00} px from the drawn one");
        // Only soft edges differ, by resampling: a few percent of what the piece covers, and no pixel
        // by more than half its opacity.
        Assert.True(differ < covered * 0.06, $"{bearing}°: differences {differ:0.0} against {covered:0} covered");
        Assert.True(worst < 0.5, $"{bearing}°: a pixel differs by {worst:0.00}");
    }

    static Color Bilinear(Texture2D t, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color At(int i, int j) => (uint)i < (uint)t.width && (uint)j < (uint)t.height ? t.GetPixel(i, j) : new Color(0f, 0f, 0f, 0f);
        Color Lerp(Color a, Color b, float f) => new(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);
        return Lerp(Lerp(At(x0, y0), At(x0 + 1, y0), fx), Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    [Theory]
    // Seconds between hits: a crowd of gunners, two a second, and hits further apart than the spacing.
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Steady_fire_raises_the_red_wash_at_most_once_a_second_and_still_every_second(float interval)
    {
        using var arena = new Arena();
        // Behind the view, so the crosshair never wakes it and every hit is the test's own.
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(0f, -60f));
        arena.Run(1);
        var clock = arena.world.time;
        var cue = arena.world.Find("crosshair")!.GetComponent<DamageDirection>()!;

        var onsets = new List<float>();
        float nextHit = clock.time, last = 0f, end = clock.time + 6f;
        while (clock.time < end)
        {
            if (clock.time >= nextHit)
            {
                PlayerHits.Record(enemy, clock.time);
                nextHit += interval;
            }
            arena.Run(1);
            if (cue.flash > last) onsets.Add(clock.time);
            last = cue.flash;
        }

        // A wash waits for the first hit after the spacing, which may come up to one interval later.
        float longest = (interval < DamageDirection.FlashSpacing ? DamageDirection.FlashSpacing + interval : interval) + 2f * Arena.Frame;
        Assert.True(onsets.Count >= 4, $"{onsets.Count} washes in 6 s");
        for (int i = 1; i < onsets.Count; i++)
            Assert.InRange(onsets[i] - onsets[i - 1], DamageDirection.FlashSpacing - Arena.Frame / 2f, longest);
    }

    [Fact]
    public void A_hit_and_a_kill_show_different_marks_at_the_crosshair_and_a_miss_shows_none()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(0f, 120f), hitPoints: 2);
        arena.Run(1);
        var marker = arena.world.Find("crosshair")!.GetComponent<HitMarker>()!;
        var aim = enemy.transform.TransformPoint(enemy.GetComponent<BoxCollider>()!.center);

        arena.Look(aim + new Vector3(0f, 40f, 0f));
        arena.PressFire();
        Assert.Equal((0f, 0f), (marker.hitLeft, marker.killLeft));

        arena.Look(aim);
        arena.PressFire();
        Assert.True(marker.hitLeft > 0f);
        Assert.Equal(0f, marker.killLeft);
        Assert.Equal(1, arena.CountRoots("HitSpark"));
        arena.RunSeconds(HitMarker.HitSeconds + Arena.Frame);
        Assert.Equal(0f, marker.hitLeft);

        arena.PressFire();
        Assert.True(marker.killLeft > 0f);
        Assert.Equal(0f, marker.hitLeft);
    }

    [Fact]
    public void An_enemy_is_marked_awake_while_its_gunner_is_on_whatever_its_animation_says()
    {
        using var arena = new Arena();
        var near = arena.AddEnemy("Enemy_Post1", new Vector2(-10f, 80f));
        var far = arena.AddEnemy("Enemy_Post2", new Vector2(10f, 400f));
        var behind = arena.AddEnemy("Enemy_Post3", new Vector2(0f, -80f));
        var radar = new GameObject("Radar").AddComponent<TankGunner.Game.Radar>();
        radar.trackedObjects = new[] { near, far, behind };
        var markers = arena.world.Find("crosshair")!.AddComponent<AwakeMarkers>();
        markers.radar = radar;
        markers.view = arena.mainCamera.GetComponent<Camera>();
        arena.Look(new Vector3(0f, 0f, 100f));
        arena.Run(2);
        Assert.Equal(0, markers.marked);

        foreach (var e in new[] { near, far, behind }) e.GetComponent<EnemyTendency>()!.enabled = true;
        near.GetComponent<Animator>()!.SetBool("isAlerted", false);
        arena.Run(1);
        Assert.Equal(2, markers.marked);

        far.GetComponent<EnemyTendency>()!.enabled = false;
        arena.Run(1);
        Assert.Equal(1, markers.marked);
    }

    [Fact]
    public void A_radar_blip_turns_from_dot_to_triangle_while_its_gunner_is_on_and_beats_after_that_enemy_hit_the_player()
    {
        using var arena = new Arena();
        // Both off the crosshair, so no dwell wakes them.
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(-40f, 80f));
        var other = arena.AddEnemy("Enemy_Post2", new Vector2(40f, 80f));
        RadarDisplay.DefineLayers(arena.world);
        var radar = RadarDisplay.Centre(arena.player);
        radar.trackedObjects = new[] { enemy, other };
        arena.RunSeconds(2.1f);
        var blip = radar.radarObj[0].GetComponent<RadarBlipLook>()!;
        var look = radar.radarObj[0].GetComponent<MeshRenderer>()!;
        var asleep = look.mesh;
        Assert.False(blip.showsAwake);

        enemy.GetComponent<EnemyTendency>()!.enabled = true;
        GameOver.PlayerHealth_ = 100f;
        arena.Run(1);
        Assert.True(blip.showsAwake);
        Assert.NotSame(asleep, look.mesh);
        Assert.False(radar.radarObj[1].GetComponent<RadarBlipLook>()!.showsAwake);

        PlayerHits.Record(enemy, arena.world.time.time);
        float biggest = 0f, otherBiggest = 0f;
        for (int i = 0; i < 20; i++)
        {
            arena.Run(1);
            biggest = MathF.Max(biggest, radar.radarObj[0].transform.localScale.X);
            otherBiggest = MathF.Max(otherBiggest, radar.radarObj[1].transform.localScale.X);
        }
        Assert.True(biggest > 1.3f);
        Assert.Equal(1f, otherBiggest);
        enemy.GetComponent<EnemyTendency>()!.enabled = false;
        arena.RunSeconds(RadarBlipLook.PulseSeconds);
        Assert.False(blip.showsAwake);
        Assert.Equal(1f, radar.radarObj[0].transform.localScale.X);
    }
}
