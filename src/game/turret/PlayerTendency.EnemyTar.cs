using System.Globalization;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

public sealed partial class PlayerTendency
{
    static readonly Vector3 Up2 = new(0f, 2f, 0f);
    static readonly Vector3 Up4 = new(0f, 4f, 0f);
    static readonly Vector3 Up9 = new(0f, 9f, 0f);
    static readonly Vector3 Down6 = new(0f, -6f, 0f);
    static readonly Vector3 Down12 = new(0f, -12f, 0f);

    /// <summary>
    /// What one shell did to the collider it hit, decided by that object's tag: damage or destroy an
    /// enemy (the only way the kill counter rises), blow up a stone or a tent, or raise a blast on the
    /// ground. The tracer is drawn to the hit point in every case.
    /// </summary>
    public void EnemyTar(Collider c)
    {
        laserline.SetPosition(0, transform.GetChild(0).position);
        laserline.SetPosition(1, hit.point);

        var target = c.gameObject;
        var p = hit.point;
        var rotation = c.transform.rotation;
        if (target.CompareTag(GameNames.Enemybody) || target.CompareTag("WarTent") || target.CompareTag("FloorMate1")) EchoIfFar(p);
        if (target.CompareTag(GameNames.Enemybody)) HitEnemy(target);
        else if (target.CompareTag("StoneMate"))
        {
            Instantiate(Prtcl_TenTDestroy!, p, rotation);
            Instantiate(Prtcl_PlayerBarrel!, p, rotation);
            Destroy(target);
        }
        else if (target.CompareTag("WarTent"))
        {
            voice.PlayOneShot(enemyTank_blast_sound!);
            Instantiate(Prtcl_TenTDestroy!, p + Up4, rotation);
            Instantiate(Prtcl_TankDestroy!, p + Up4, rotation);
            Instantiate(Prtcl_Smoke!, p + Up4, rotation);
            Destroy(target.transform.parent!.gameObject);
        }
        else if (target.CompareTag("FloorMate1"))
        {
            voice.PlayOneShot(tank_floor_sound!);
            Instantiate(Prtcl_FloorBlast!, p + Up9, rotation);
        }
    }

    void HitEnemy(GameObject enemy)
    {
        var t = enemy.transform;
        enemyHealthBar = t.Find("EnemyHealthCanv")!.Find("Slider")!.GetComponent<Slider>()!;
        var health = enemy.GetComponent<EnemyHealth>()!;
        ShotTally.hits += 1;
        if (hitSpark is not null) Instantiate(hitSpark, hit.point, Quaternion.Identity);
        health.EnemyMaxHealth -= 1;
        enemyHealthBar.value = health.EnemyMaxHealth;
        var e = t.GetChild(0).GetChild(0).GetChild(0).GetChild(0).position;
        if (enemyHealthBar.value > 0f)
        {
            enemy.GetComponent<AudioSource>()!.PlayOneShot(enemyTank_thrust_sound!);
            Instantiate(Prtcl_EnemyTankHit!, e, Quaternion.Identity);
            Log.Diagnostic("This Local Pos : " + Format(t.position));
            return;
        }

        enemy.tag = "Enemydeadbody";
        voice.PlayOneShot(enemyTank_blast_sound!);
        enemy.GetComponent<Animator>()!.SetBool("isDead", true);
        ScoreCollectin.score += 1;
        ShotTally.kills += 1;
        if (enemy.name == "EnemyTp1")
        {
            Instantiate(Prtcl_TankDestroy!, e + Up2, Quaternion.Identity);
            enemy.GetComponent<Animator>()!.enabled = false;
            enemy.GetComponent<NavMeshAgent>()!.enabled = false;
            enemy.GetComponent<enemyNavMesh>()!.enabled = false;
        }
        else
        {
            Instantiate(Prtcl_TankPostDestroy!, e, Quaternion.Identity);
            Instantiate(Prtcl_TenTDestroy!, e + Down6, Quaternion.Identity);
            Instantiate(Prtcl_Smoke!, e + Down12, MathEx.Euler(277f, 0f, 0f));
        }
        aftermath?.Leave(world, enemy);
        enemy.GetComponent<EnemyTendency>()!.enabled = false;
        t.parent!.gameObject.SetActive(false);
    }

    /// <summary>
    /// A hit far off also sends back a muffled echo, on a source of its own beside the gun: an extra
    /// layer under the hit's own sound, which still starts at once.
    /// </summary>
    void EchoIfFar(Vector3 point)
    {
        if (distantEcho is null) return;
        int band = GameSounds.DistantBand(Vector3.Distance(transform.position, point));
        if (band >= 0) distantEcho.PlayOneShot(GameSounds.DistantEcho(band));
    }

    /// <summary>A vector as the log shows it: three components with two decimals, in brackets.</summary>
    static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
