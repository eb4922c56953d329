/*
 * Builds the object tree that the player aims, fires and is hit through, and returns the
 * references that other builders need. Build sets up the main camera first, because the drag
 * component and the shake camera copy lens values from it. The gun hangs under that camera and so
 * turns with the view, while the aim point and the shake holder are created outside it. GunClips
 * supplies the barrel's movements, which share GunDrop with the barrel's resting place. Hud.Build
 * then takes the finished rig and fills in the gun's and zoom's interface references.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The player's aiming rig on "Main Camera": the camera that drags and zooms, the gun that looks along
/// it, the enemy-shot sound, the collider enemy rays strike, the shared aim point, and the shake camera
/// that draws over the main one while the view shakes.
/// </summary>
public sealed class PlayerRig
{
    /// <summary>
    /// Build fills these three; a rig made with the constructor alone holds nulls.
    /// </summary>
    public PlayerTendency gun = null!;
    public camera_zoom zoom = null!;
    public GameObject shakeHolder = null!;

    /// <summary>Height of the view above the player's root, which stands on the ground.</summary>
    public const float EyeHeight = 2.4f;

    /// <summary>The view's field of view before any zoom, in degrees.</summary>
    public const float UnzoomedFieldOfView = 60f;

    /// <summary>
    /// Height of the barrel relative to the camera: 2.4 - 1.05 puts it 1.35 above the player's
    /// root. The muzzle points and all three clips use it too, so they stay in line when it
    /// changes.
    /// </summary>
    const float GunDrop = -1.05f;

    /// <summary>
    /// Call once for each scene: besides the camera's children, it creates two separate objects on
    /// every call.
    /// </summary>
    public static PlayerRig Build(GameObject mainCamera, EffectTemplates fx)
    {
        var rig = new PlayerRig();
        mainCamera.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var view = mainCamera.GetComponent<Camera>() ?? mainCamera.AddComponent<Camera>();
        view.fieldOfView = UnzoomedFieldOfView;
        view.nearClipPlane = 0.3f;
        // Reads the lens after it is set above, so the reference is the unzoomed 60 degrees.
        mainCamera.AddComponent<Touch_ScreenMove>().referenceFieldOfView = view.fieldOfView;
        mainCamera.AddComponent<DeskAim>();
        rig.zoom = mainCamera.AddComponent<camera_zoom>();
        {
            var gunObject = mainCamera.CreateChild("PlayerGun");
            {
                // These two points are children of the gun, not of the barrel, so the recoil clips
                // leave them where they are.
                gunObject.CreateChild("TracerStart").transform.localPosition = new Vector3(0f, GunDrop, 4.7f);
                gunObject.CreateChild("missileSpawner").transform.localPosition = new Vector3(0f, GunDrop, 4.8f);
                // The clips find their target by this name; renaming it here means renaming each
                // Track in GunClips.
                var barrel = gunObject.CreateChild("Barrel");
                barrel.transform.localPosition = new Vector3(0f, GunDrop, 0f);
                barrel.AddComponent<MeshRenderer>().mesh = TankModels.PlayerBarrel();
                barrel.GetComponent<MeshRenderer>()!.material = new Material("PlayerGun");
            }
            var tracer = gunObject.AddComponent<LineRenderer>();
            tracer.startWidth = 0.25f;
            tracer.endWidth = 0.6f;
            tracer.startColor = new Color(1f, 0.85f, 0.4f, 1f);
            tracer.endColor = new Color(1f, 0.5f, 0.15f, 0.6f);
            tracer.additive = true;
            // Stays undrawn until something enables it for a shot.
            tracer.enabled = false;
            var clips = gunObject.AddComponent<Animation>();
            // Keeps every clip waiting for an explicit call to play it.
            clips.playAutomatically = false;
            foreach (var clip in GunClips()) clips.AddClip(clip);
            var voice = gunObject.AddComponent<AudioSource>();
            voice.playOnAwake = false;
            // Added after the line renderer, the animation and the audio source, so those are
            // already on the object when the gun joins them.
            var gun = gunObject.AddComponent<PlayerTendency>();
            gun.tank_shoot_sound = GameSounds.Shot;
            gun.tank_reload_sound = GameSounds.Reload;
            gun.enemyTank_blast_sound = GameSounds.Blast;
            gun.enemyTank_thrust_sound = GameSounds.Hit;
            gun.tank_floor_sound = GameSounds.Ground;
            gun.Prtcl_PlayerBarrel = fx.Prtcl_PlayerBarrel;
            gun.Prtcl_TankDestroy = fx.Prtcl_TankDestroy;
            gun.Prtcl_EnemyTankHit = fx.Prtcl_EnemyTankHit;
            gun.Prtcl_TenTDestroy = fx.Prtcl_TenTDestroy;
            gun.Prtcl_FloorBlast = fx.Prtcl_FloorBlast;
            gun.Prtcl_TankPostDestroy = fx.Prtcl_TankPostDestroy;
            gun.Prtcl_Smoke = fx.Prtcl_Smoke;
            gun.hitSpark = fx.HitSpark;
            var echo = gunObject.CreateChild("DistantEcho");
            {
                // A source of its own, so the echo's volume and playback are separate from the
                // gun's voice.
                gun.distantEcho = echo.AddComponent<AudioSource>();
                gun.distantEcho.playOnAwake = false;
                gun.distantEcho.volume = 0.9f;
            }
            rig.gun = gun;

            var enemyShot = mainCamera.CreateChild("enemyShootToPlayer");
            {
                var source = enemyShot.AddComponent<AudioSource>();
                source.clip = GameSounds.EnemyShot;
                source.playOnAwake = false;
                source.volume = 0.9f;
            }

            var body = mainCamera.CreateChild("PlayerBody");
            {
                body.tag = "Player";
                // Centred on the eye, so turning the view does not move it. With the eye at 2.4, a
                // radius of 3 reaches from 0.6 below the ground to 5.4 above it.
                body.AddComponent<SphereCollider>().radius = 3f;
            }
        }

        // The rig keeps no reference to this object, so its name is what other code has to find it
        // by.
        new GameObject("bulletRoundFig");

        rig.shakeHolder = new GameObject("ShakeCamera_");
        {
            var shaker = rig.shakeHolder.CreateChild("ShakeCamera");
            {
                // Switched off before its components are added, so they do not start running until
                // it is shown, by which time mainView is set. The holder itself stays active.
                shaker.SetActive(false);
                var lens = shaker.AddComponent<Camera>();
                // A higher depth draws later, which puts this view over the main camera's while it
                // is on.
                lens.depth = 1f;
                // Copies taken once, at build time; ShakeLens is given the main view itself.
                lens.fieldOfView = view.fieldOfView;
                lens.nearClipPlane = view.nearClipPlane;
                lens.farClipPlane = view.farClipPlane;
                var shake = shaker.AddComponent<CameraShake>();
                shake.shakeAmount = 0.12f;
                shake.decreaseFactor = 2.5f;
                shaker.AddComponent<ShakeLens>().mainView = view;
            }
        }
        return rig;
    }

    /// <summary>The gun's three clips: a slight idle sway, the recoil, and the reload that runs the barrel out again.</summary>
    static AnimationClip[] GunClips()
    {
        // Has to match the barrel's position in Build, or the barrel would jump when a clip
        // starts.
        var rest = new Vector3(0f, GunDrop, 0f);
        var back = new Vector3(0f, GunDrop + 0.05f, -1.1f);

        var idle = new AnimationClip("IdleTanks", 2f, WrapMode.Loop);
        // Dips 0.02 at one second and is back at rest at two, so the loop closes without a step.
        idle.Track("Barrel").Position(0f, rest).Position(1f, rest + new Vector3(0f, -0.02f, 0f)).Position(2f, rest);

        var recoil = new AnimationClip("ShootReload", 1f);
        // Kicks back 1.1 within 0.07 seconds, then creeps forward to z -0.9. It ends short of
        // rest, and the reload clip brings the barrel home.
        recoil.Track("Barrel").Position(0f, rest).Position(0.07f, back).Position(1f, back + new Vector3(0f, -0.05f, 0.2f));

        var reload = new AnimationClip("tankBarrelThrust", 2f);
        // The first key equals the recoil's last, (0, -1.05, -0.9), so the two join without a
        // jump. The barrel eases to z -0.6 by 1.2 seconds, overshoots to 0.15 at 1.6 and settles
        // at rest at 2. Change the recoil's end and this start together.
        reload.Track("Barrel")
            .Position(0f, back + new Vector3(0f, -0.05f, 0.2f))
            .Position(1.2f, back + new Vector3(0f, -0.05f, 0.5f))
            .Position(1.6f, rest + new Vector3(0f, 0f, 0.15f))
            .Position(2f, rest);

        return [idle, recoil, reload];
    }
}
