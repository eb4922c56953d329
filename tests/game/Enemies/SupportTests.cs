/*
 * Steps small arenas through time to check three support behaviours: an enemy's patrol target, the
 * camera shake and the timed removal components. Each test builds its own Arena, advances it with
 * Run or RunSeconds and reads the resulting state straight from the objects. The two polling
 * helpers stop at the first step that meets their condition, so the assertions after them see the
 * state of exactly that step. Changing the world's time scale lets the tests tell game time from
 * steps merely run.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class SupportTests
{
    [Fact]
    public void Patrol_target_flips_between_its_ends_for_any_enemy_body()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy("Enemy_Env3", new Vector2(0f, 100f), moving: true, heading: 90f);
        var patrol = enemy.transform.parent!.Find("EnemyPatrol")!;
        var target = patrol.Find("EnemyTarget")!;
        var startp = patrol.Find("startp")!.position;
        var starte = patrol.Find("starte")!.position;
        Assert.Equal(starte, target.position);

        Assert.True(RunUntil(arena, () => target.position == startp, 20f), "never reached the first end");
        Assert.True(RunUntil(arena, () => target.position == starte, 30f), "never turned back");

        // The box starts 30 units away from the target, so its later move onto the target is a
        // fresh overlap. With this tag the overlap must leave the target where it is.
        var stranger = arena.AddBox("Other", "Enemydeadbody", starte + new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 2f));
        arena.Run(1);
        stranger.transform.position = target.position;
        arena.Run(1);
        Assert.Equal(starte, target.position);
        // The box leaves for one step and comes back, so that an overlap begins under the new tag.
        // The target must flip although this body is not the patrol's own enemy.
        stranger.tag = "Enemybody";
        stranger.transform.position = starte + new Vector3(0f, 0f, 30f);
        arena.Run(1);
        stranger.transform.position = target.position;
        arena.Run(1);
        Assert.Equal(startp, target.position);
    }

    /// <summary>
    /// Steps before it checks, so a condition that already holds still costs one step. At 64 steps
    /// a second, a limit of 20 seconds allows 1280 steps.
    /// </summary>
    static bool RunUntil(Arena arena, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 64; i++)
        {
            arena.Run(1);
            if (done()) return true;
        }
        return false;
    }

    [Fact]
    public void Camera_shake_starts_at_the_main_camera_is_not_restarted_and_switches_itself_off()
    {
        using var arena = new Arena();
        var shaker = arena.rig.shakeHolder.transform.Find("ShakeCamera")!.gameObject;
        var shake = shaker.GetComponent<CameraShake>()!;
        arena.Look(arena.Eye + new Vector3(3f, 0f, 5f));
        shaker.SetActive(true);
        Assert.Equal(1f, shake.shake);
        Assert.Equal(arena.Eye, shaker.transform.position);
        Assert.Equal(arena.mainCamera.transform.rotation, shaker.transform.rotation);

        arena.RunSeconds(0.2f);
        float partWay = shake.shake;
        Assert.InRange(partWay, 0.01f, 0.99f);
        Assert.NotEqual(arena.Eye, shaker.transform.position);
        // Activating an object that is already active must not put the shake back to 1.
        shaker.SetActive(true);
        Assert.Equal(partWay, shake.shake);

        arena.world.time.timeScale = 0f;
        arena.Run(5);
        Assert.Equal(partWay, shake.shake);
        arena.world.time.timeScale = 1f;

        Assert.True(RunFor(arena, () => !shaker.activeSelf, 2f));
        Assert.Equal(0f, shake.shake);
    }

    static bool RunFor(Arena arena, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 64; i++)
        {
            arena.Run(1);
            if (done()) return true;
        }
        return false;
    }

    [Fact]
    public void Removal_components_count_scaled_game_time()
    {
        using var arena = new Arena();
        var timed = new GameObject("Timed");
        timed.AddComponent<destroyTotime>();
        var after = new GameObject("After");
        after.AddComponent<DestroyAfter>().LifeTime = 0.5f;
        var smoke = new GameObject("Smoke");
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.loop = true;
        smoke.AddComponent<DestroySmoke>().LifeTime = 1f;

        // After one normal step, 200 steps run at time scale zero. They would be more than 3
        // seconds at 64 a second, far past the 0.5 second lifetime, so a count of unscaled time
        // would fail here.
        arena.Run(1);
        arena.world.time.timeScale = 0f;
        arena.Run(200);
        Assert.False(after.isDestroyed);
        arena.world.time.timeScale = 1f;

        arena.RunSeconds(0.5f);
        Assert.True(after.isDestroyed);
        // Game time is now just under 2 seconds (one step, 0.5 and 1.45), and the next 0.1 second
        // passes that mark. The timed object's removal and the end of the smoke's loop are both
        // pinned to this gap, while the smoke itself goes about one LifeTime later.
        arena.RunSeconds(1.45f);
        Assert.False(timed.isDestroyed);
        Assert.True(ps.loop);
        arena.RunSeconds(0.1f);
        Assert.True(timed.isDestroyed);
        Assert.False(ps.loop);
        Assert.False(smoke.isDestroyed);
        arena.RunSeconds(1.05f);
        Assert.True(smoke.isDestroyed);
    }
}
