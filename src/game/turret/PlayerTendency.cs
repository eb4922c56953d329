using System.Globalization;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The player's gun. Every frame it shows the shells left, watches which enemy the screen-centre
/// crosshair rests on and wakes that enemy's gunner once the crosshair has stayed there longer than
/// the level's dwell time, and turns a press of the fire button into exactly one shot: a ray along the
/// gun's forward axis whose first hit goes to <see cref="EnemyTar"/>.
/// </summary>
public sealed partial class PlayerTendency : Behaviour
{
    public static float Time_EnemyTakeShootPos;
    public static int playerBulletCount;

    static PlayerTendency() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        Time_EnemyTakeShootPos = 1.0f;
        playerBulletCount = 0;
    }

    internal RaycastHit hit;
    public AudioClip? tank_shoot_sound;
    public AudioClip? tank_reload_sound;
    public AudioClip? enemyTank_blast_sound;
    public AudioClip? enemyTank_thrust_sound;
    public AudioClip? tank_floor_sound;
    internal bool isShootClicked;
    internal float crosshairFocusTime;
    internal string prev_goname = "";
    internal string fcurr_goname = "";

    /// <summary>The enemy the crosshair rests on this frame, or null; for the wake meter.</summary>
    internal GameObject? seenEnemy;

    /// <summary>Gunners the crosshair has woken from off this scene; the wake meter flashes when it grows.</summary>
    internal int wakes;
    public Text? txtShootCount;
    internal LineRenderer laserline = null!;
    internal Slider? enemyHealthBar;
    public GameObject? Prtcl_PlayerBarrel;
    public GameObject? Prtcl_TankDestroy;
    public GameObject? Prtcl_EnemyTankHit;
    public GameObject? Prtcl_TenTDestroy;
    public GameObject? Prtcl_FloorBlast;
    public GameObject? Prtcl_TankPostDestroy;
    public GameObject? Prtcl_Smoke;

    /// <summary>The spark spawned where a shell strikes an enemy; none without one.</summary>
    public GameObject? hitSpark;
    /// <summary>Where the echo of a far hit plays: a source of its own, so the gun's own voice keeps only its described sounds.</summary>
    public AudioSource? distantEcho;

    /// <summary>The flash, debris, soot and wreck a kill leaves besides its described effects; null leaves none.</summary>
    public KillAftermath? aftermath;

    Animation clips = null!;
    AudioSource voice = null!;
    int shownLeft;
    string? shellsText;

    protected override void Start()
    {
        laserline = GetComponent<LineRenderer>()!;
        playerBulletCount = 0;
        ShotTally.Reset();
        PlayerHits.Reset();
        isShootClicked = false;
        clips = GetComponent<Animation>()!;
        voice = GetComponent<AudioSource>()!;
        clips.Play("IdleTanks");
    }

    protected override void Update()
    {
        int left = GameLoader.LevelGivenBullet[GameLoader.CurretnLevel - 1] - playerBulletCount;
        if (left != shownLeft || shellsText is null)
        {
            shownLeft = left;
            shellsText = left.ToString(CultureInfo.InvariantCulture);
        }
        txtShootCount!.text = shellsText;

        FocusCrosshair();

        if (isShootClicked)
        {
            shoot_gunLogicRayCast();
            voice.PlayOneShot(tank_shoot_sound!);
            isShootClicked = false;
        }
    }

    void FocusCrosshair()
    {
        var view = world.rendering.mainCamera!;
        var ray = view.ScreenPointToRay(new Vector3(Input.screenWidth / 2, Input.screenHeight / 2, 0f));
        seenEnemy = null;
        if (!Physics.Raycast(ray.origin, ray.direction, out hit)) return;
        var seen = hit.transform.gameObject;
        if (!seen.CompareTag(GameNames.Enemybody)) return;
        seenEnemy = seen;
        fcurr_goname = seen.name;
        if (string.Equals(prev_goname, fcurr_goname, StringComparison.Ordinal))
        {
            crosshairFocusTime += Time.deltaTime;
            if (crosshairFocusTime > Time_EnemyTakeShootPos)
            {
                var gunner = seen.GetComponent<EnemyTendency>()!;
                if (!gunner.enabled) wakes++;
                gunner.enabled = true;
                crosshairFocusTime = 0f;
            }
        }
        else
        {
            prev_goname = fcurr_goname;
            crosshairFocusTime = 0f;
        }
    }

    /// <summary>The fire button's handler: asks for one shot in the next frame.</summary>
    public void OnClickgun_fire()
    {
        isShootClicked = true;
    }

    public void shoot_gunLogicRayCast()
    {
        var direction = transform.forward;
        StartRoutine(shotEffect());
        clips.Play("ShootReload");
        StartRoutine(Tank_animation());
        Instantiate(Prtcl_PlayerBarrel!, transform.Find("missileSpawner")!.position, Quaternion.Identity);
        playerBulletCount++;
        if (Physics.Raycast(transform.position, direction, out hit)) EnemyTar(hit.collider);
    }

    IEnumerable<Wait> shotEffect()
    {
        laserline.enabled = true;
        yield return Wait.Seconds(0.07f);
        laserline.enabled = false;
    }

    IEnumerable<Wait> Tank_animation()
    {
        yield return Wait.Seconds(1f);
        clips.Play("tankBarrelThrust");
        StartRoutine(gun_reload_animation());
        voice.PlayOneShot(tank_reload_sound!);
    }

    IEnumerable<Wait> gun_reload_animation()
    {
        yield return Wait.Seconds(2f);
        clips.Play("IdleTanks");
    }
}
