using System.Globalization;
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// An enemy's gunner, disabled until the player's crosshair has rested on the enemy long enough. Awake,
/// it turns the enemy's upper part toward the shared aim point and casts a ray along its barrel every
/// frame; a ray that meets the player with the damage gate open costs one health point and closes the
/// gate for a second. A moving enemy stops while it aims and drives on four seconds later.
/// </summary>
public sealed class EnemyTendency : Behaviour
{
    public static float Time_EnemeStartShoot;
    public static float bulletRoundFifMin;
    public static float bulletRoundFifMax;

    static EnemyTendency() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        Time_EnemeStartShoot = 10.0f;
        bulletRoundFifMin = 5.0f;
        bulletRoundFifMax = -5.0f;
    }

    internal Transform playerTrans = null!;
    internal Transform targetToShootTrans = null!;
    internal Vector3 lookPos;
    internal Animator Enemy_anim = null!;
    internal RaycastHit hit;
    internal GameObject tankUpperPart = null!;
    internal LineRenderer laserline = null!;
    internal bool CanDemage;

    public GameObject? ShakeCamera_;

    // The routines' steps, made once per gunner (a spawned copy makes its own): an awake gunner starts
    // one routine every frame.
    Action openGate = null!, hideLaser = null!, leaveAim = null!;

    protected override void Awake()
    {
        openGate = () => CanDemage = true;
        hideLaser = () => laserline.enabled = false;
        leaveAim = LeavAimToShootPlayer;
    }

    protected override void Start()
    {
        CanDemage = true;
        laserline = GetComponent<LineRenderer>()!;
        playerTrans = Find("Player")!.transform;
        tankUpperPart = transform.Find("EnemyTank")!.Find("UpperBase_")!.gameObject;
    }

    protected override void OnEnable()
    {
        var mainCamera = Find("Player")!.transform.Find("Main Camera")!;
        var aimPoint = Find("bulletRoundFig")!.transform;
        // The level's spread is drawn but the aim point stays on the camera.
        _ = Random.Range(bulletRoundFifMin, bulletRoundFifMax);
        aimPoint.position = mainCamera.position;
        targetToShootTrans = aimPoint;
        Log.Diagnostic("Enable..");
        if (name == "EnemyTp1") TakeAimToPlayer();
    }

    protected override void Update()
    {
        var upper = tankUpperPart.transform;
        lookPos = targetToShootTrans.position - upper.position;
        var wanted = MathEx.LookRotation(lookPos, Vector3.UnitY);
        var now = upper.rotation;
        if (!OnAim(now, wanted)) upper.rotation = Quaternion.Slerp(now, wanted, Math.Clamp(2f * Time.deltaTime, 0f, 1f));
        shoot_gunLogic();
    }

    /// <summary>Within this angle of its aim (radians) a turret holds still: at the end of a 3 m barrel, a third of a millimetre.</summary>
    public const float OnAimRadians = 1e-4f;

    // A settled turret's turn toward its aim comes out a few float steps off where it stands, so it
    // would "move" every frame, and every such move re-places its hit boxes and makes the colliders
    // and the drawing work its pose out again, for a change no one could see.
    static bool OnAim(Quaternion now, Quaternion wanted)
    {
        var d = Quaternion.Conjugate(now) * wanted;
        // The vector part is the sine of half the angle between them, whichever sign either has.
        float half = 0.5f * OnAimRadians;
        return d.X * d.X + d.Y * d.Y + d.Z * d.Z < half * half;
    }

    public void TakeAimToPlayer()
    {
        GetComponent<enemyNavMesh>()!.enabled = false;
        GetComponent<NavMeshAgent>()!.enabled = false;
        Enemy_anim = GetComponent<Animator>()!;
        Enemy_anim.SetBool("isAlerted", true);
    }

    public void LeavAimToShootPlayer()
    {
        if (CompareTag("Enemydeadbody") || name != "EnemyTp1") return;
        GetComponent<enemyNavMesh>()!.enabled = true;
        GetComponent<NavMeshAgent>()!.enabled = true;
        Enemy_anim = GetComponent<Animator>()!;
        Enemy_anim.SetBool("isAlerted", false);
        enabled = false;
    }

    public void shoot_gunLogic()
    {
        var muzzle = tankUpperPart.transform.Find("UpperBase")!.Find("EnemyStartBullPos")!;
        var direction = muzzle.forward;
        var from = muzzle.position;
        bool struck = Physics.Raycast(from, direction, out hit);
        if (struck && hit.collider.CompareTag("Player") && CanDemage)
        {
            ShakeCamera_!.transform.Find("ShakeCamera")!.gameObject.SetActive(true);
            CanDemage = false;
            GameOver.PlayerHealth_ = GameOver.PlayerHealth_ - 1.0f;
            PlayerHits.Record(gameObject, Time.time);
            Log.Diagnostic(HealthLine(GameOver.PlayerHealth_));
            WaitforPlayerDamage();
            shotEffect();
            var view = playerTrans.Find("Main Camera")!;
            var shotSound = view.Find("enemyShootToPlayer")!.GetComponent<AudioSource>()!;
            shotSound.panStereo = MathF.Sin(DamageDirection.Bearing(view, transform.position) * MathEx.Deg2Rad);
            shotSound.Play();
            laserline.SetPosition(0, from);
            laserline.SetPosition(1, hit.point);
        }
        waitToDisablePlayer();
    }

    // The health line of each whole value, made once: a match held open logs the same few values over
    // and over. Other values are made as they come.
    const int FirstLine = -64;
    static readonly string?[] wholeHealthLines = new string?[320];

    static string HealthLine(float health)
    {
        int slot = (int)health - FirstLine;
        bool whole = health == MathF.Floor(health) && slot >= 0 && slot < wholeHealthLines.Length;
        if (whole && wholeHealthLines[slot] is { } known) return known;
        var line = "PLAYER HEALTHHHHHHHHHHHHHHH " + health.ToString(CultureInfo.InvariantCulture);
        if (whole) wholeHealthLines[slot] = line;
        return line;
    }

    // Each routine is one wait and one step. A gunner that is off takes the later steps of its earlier
    // frames without change, so those started in the same paused moment are one and the same step.
    // The pause is a second unless the difficulty changes it for the match.
    void WaitforPlayerDamage() => StartRoutine(Wait.Seconds(Difficulty.hitPause), openGate);

    void shotEffect()
    {
        laserline.enabled = true;
        StartRoutine(Wait.Seconds(0.7f), hideLaser);
    }

    void waitToDisablePlayer() => StartRoutine(Wait.Seconds(4f), leaveAim);
}
