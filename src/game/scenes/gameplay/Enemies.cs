using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Builds the one enemy of an enemy group: a low-poly tank whose first-child chain runs hull → turret →
/// barrel → muzzle, its world-space health bar, its gunner (asleep), and for the moving kind
/// ("EnemyTp1") its navigation agent and patrol target between "startp" and "starte".
/// </summary>
public static class Enemies
{
    /// <summary>How much the model is scaled up from its own units.</summary>
    public const float ModelScale = 1.4f;

    /// <summary>The width of an enemy's shot on screen.</summary>
    public const float ShotBeamPixels = 2f;

    /// <summary>How long an enemy's shot shows, as its gunner's shot effect holds the line.</summary>
    public const float ShotBeamSeconds = 0.7f;

    static TankPart? hull, turret, barrel, beacon, tracks;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    internal static TankPart Hull => LazyInitializer.EnsureInitialized(ref hull, ref gate, TankModels.Hull);
    internal static TankPart Turret => LazyInitializer.EnsureInitialized(ref turret, ref gate, TankModels.Turret);
    internal static TankPart Barrel => LazyInitializer.EnsureInitialized(ref barrel, ref gate, TankModels.Barrel);
    internal static TankPart Beacon => LazyInitializer.EnsureInitialized(ref beacon, ref gate, TankModels.Beacon);
    internal static TankPart Tracks => LazyInitializer.EnsureInitialized(ref tracks, ref gate, TankModels.Tracks);

    /// <summary>Makes the enemy tank's models now, so the first scene that builds an enemy finds them made.</summary>
    public static void MakeModels()
    {
        _ = Hull;
        _ = Turret;
        _ = Barrel;
        _ = Beacon;
        _ = Tracks;
        _ = TrackTexture.Shared;
    }

    /// <summary>The enemies' paint, shared by every enemy tank; the sky's light sets how far it is lifted at night.</summary>
    public static readonly Material Paint = new("EnemyPaint");
    internal static readonly Material Charred = new("EnemyCharred", new Color(0.16f, 0.14f, 0.13f));
    /// <summary>The tracks' links; lifted at night with the paint (see <see cref="Paint"/>).</summary>
    public static readonly Material TrackLinks = new("EnemyTracks") { mainTexture = TrackTexture.Shared };
    static readonly Material Lamp = new("EnemyBeacon") { unlit = true };

    /// <summary>
    /// Builds the one enemy of <paramref name="group"/> where <paramref name="field"/> places it, with the hit
    /// points the current level gives it (the field's first level's when the current level is played elsewhere).
    /// </summary>
    public static void Build(GameObject group, Battlefield field, GameObject shakeHolder)
    {
        int level = field.Plays(GameLoader.CurretnLevel) ? GameLoader.CurretnLevel : field.firstLevel;
        Build(group, field.PlacementOf(group.name), EnemyHitPoints.For(level, group.name), shakeHolder, field.height);
    }

    /// <summary>Builds the enemy <paramref name="at"/> describes, standing on the ground <paramref name="groundHeight"/> gives at (x, z).</summary>
    public static void Build(GameObject group, EnemyPlacement at, int hitPoints, GameObject shakeHolder, Func<float, float, float> groundHeight)
    {
        var ground = groundHeight(at.position.X, at.position.Y);
        var enemy = group.CreateChild(at.moving ? "EnemyTp1" : "EnemyPost");
        // Built asleep, so no hook runs before every piece is in place.
        enemy.SetActive(false);
        enemy.tag = GameNames.Enemybody;
        enemy.transform.localPosition = new Vector3(at.position.X, ground, at.position.Y);
        enemy.transform.localRotation = MathEx.Euler(0f, at.heading, 0f);
        {
            var tank = enemy.CreateChild("EnemyTank");
            tank.transform.localScale = new Vector3(ModelScale);
            Draw(tank, Hull.mesh, Paint);
            GameObject upper, gun, lamp, treads;
            {
                upper = tank.CreateChild("UpperBase_");
                upper.transform.localPosition = TankModels.TurretMount;
                Draw(upper, Turret.mesh, Paint);
                {
                    gun = upper.CreateChild("UpperBase");
                    gun.transform.localPosition = TankModels.BarrelMount;
                    Draw(gun, Barrel.mesh, Paint);
                    {
                        gun.CreateChild("EnemyStartBullPos").transform.localPosition = TankModels.Muzzle;
                    }
                    lamp = upper.CreateChild("Beacon");
                    lamp.transform.localPosition = new Vector3(-0.9f, 1.5f, -1.2f);
                    lamp.transform.localScale = Vector3.Zero;
                    Draw(lamp, Beacon.mesh, Lamp);
                }
                // After the turret, so the hull's first child stays the turret.
                treads = tank.CreateChild("Tracks");
                Draw(treads, Tracks.mesh, TrackLinks);
            }
            HealthBar(enemy, hitPoints);

            // One box per part, all on the enemy object, whose tag the shell's hit handler reads.
            var hitBoxes = enemy.AddComponent<EnemyHitBoxes>();
            var covers = new List<EnemyHitBoxes.Part>();
            Cover(covers, enemy, tank, Hull);
            Cover(covers, enemy, upper, Turret);
            Cover(covers, enemy, gun, Barrel);
            Cover(covers, enemy, lamp, Beacon);
            Cover(covers, enemy, treads, Tracks);
            hitBoxes.parts = covers.ToArray();
            hitBoxes.Fit();
            var laser = enemy.AddComponent<LineRenderer>();
            laser.pixelWidth = ShotBeamPixels;
            laser.fadeTime = ShotBeamSeconds;
            laser.startColor = new Color(1f, 0.25f, 0.1f, 1f);
            laser.endColor = new Color(1f, 0.6f, 0.2f, 0.8f);
            laser.additive = true;
            laser.enabled = false;
            var voice = enemy.AddComponent<AudioSource>();
            voice.playOnAwake = false;
            enemy.AddComponent<Animator>().states.AddRange(States());
            enemy.AddComponent<EnemyHealth>().EnemyMaxHealth = hitPoints;
            var gunner = enemy.AddComponent<EnemyTendency>();
            gunner.ShakeCamera_ = shakeHolder;
            gunner.enabled = false;
        }

        if (at.moving) Patrol(group, enemy, at, groundHeight);
        Shadow(group, enemy, at, groundHeight);
        enemy.SetActive(true);
    }

    static void Patrol(GameObject group, GameObject enemy, EnemyPlacement at, Func<float, float, float> groundHeight)
    {
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.acceleration = 3f;
        agent.angularSpeed = 70f;
        var follower = enemy.AddComponent<enemyNavMesh>();

        var engine = enemy.CreateChild("EngineIdle");
        {
            var source = engine.AddComponent<AudioSource>();
            source.clip = AmbientSounds.EngineIdle;
            source.loop = true;
            source.playOnAwake = false;
            source.volume = 0f;
            // A little apart in pitch, so two tanks near each other don't beat as one.
            source.pitch = 0.9f + 0.05f * (MathF.Abs(at.position.X + at.position.Y) % 5f);
            engine.AddComponent<EngineIdleSound>();
        }

        var ends = group.CreateChild("EnemyPatrol");
        {
            var target = ends.CreateChild("EnemyTarget");
            target.layer = Layers.IgnoreRaycast;
            target.transform.localPosition = Ground(at.patrolEnd!.Value, groundHeight);
            var trigger = target.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 4f;
            target.AddComponent<enemyNavMeshTarget>();
            follower.target = target.transform;

            ends.CreateChild("startp").transform.localPosition = Ground(at.patrolStart!.Value, groundHeight);
            ends.CreateChild("starte").transform.localPosition = Ground(at.patrolEnd!.Value, groundHeight);
        }
    }

    /// <summary>
    /// The tank's blob shadow, a child of the group after the enemy and its patrol: it goes when a kill
    /// hides the group, and is no part of what a shell strikes.
    /// </summary>
    static void Shadow(GameObject group, GameObject enemy, EnemyPlacement at, Func<float, float, float> groundHeight)
    {
        var shadow = GroundShadows.Place(group, at.position, new Vector2(3.7f, 5.4f) * ModelScale, at.heading, groundHeight);
        if (!at.moving) return;
        var under = shadow.AddComponent<ShadowUnder>();
        under.owner = enemy.transform;
        under.follows = true;
    }

    static Vector3 Ground(Vector2 p, Func<float, float, float> groundHeight) => new(p.X, groundHeight(p.X, p.Y) + 1f, p.Y);

    /// <summary>The bar over the tank: a world-space canvas that turns to the camera, its slider full at the enemy's hit points.</summary>
    static void HealthBar(GameObject enemy, int hitPoints)
    {
        var canvasObject = enemy.CreateChild("EnemyHealthCanv");
        canvasObject.transform.localPosition = new Vector3(0f, 10.5f, 0f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var area = canvasObject.AddComponent<RectTransform>();
        area.sizeDelta = new Vector2(7f, 0.9f);
        canvasObject.AddComponent<FaceMainCamera>();
        canvasObject.AddComponent<SameSizeAtEveryZoom>().referenceFieldOfView = PlayerRig.UnzoomedFieldOfView;
        {
            var sliderObject = canvasObject.CreateChild("Slider");
            sliderObject.AddComponent<RectTransform>().Stretch();
            sliderObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            {
                var fill = sliderObject.CreateChild("Fill");
                var fillRect = fill.AddComponent<RectTransform>();
                fillRect.Stretch();
                fill.AddComponent<Image>().color = new Color(0.9f, 0.2f, 0.12f);
                var slider = sliderObject.AddComponent<Slider>();
                slider.interactable = false;
                slider.fillRect = fillRect;
                slider.minValue = 0f;
                slider.maxValue = hitPoints;
                slider.value = hitPoints;
                // Light edges and notches keep the bar clear of the grass by lightness and shape.
                BarOutline.Add(sliderObject, 0.4f);
                var notches = sliderObject.AddComponent<HitPointNotches>();
                notches.width = 0.3f;
            }
        }
    }

    /// <summary>Alerted lights the roof lamp; dead sinks the hull a little askew and chars it.</summary>
    static AnimatorState[] States() =>
    [
        new AnimatorState("Dead").When("isDead")
            .Pose("EnemyTank", localPosition: new Vector3(0f, -0.7f, 0f), localRotation: MathEx.Euler(4f, 0f, 3f))
            .OnEnter(static go =>
            {
                foreach (var r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.material = Charred;
            }),
        new AnimatorState("Alerted").When("isAlerted").Pose("EnemyTank/UpperBase_/Beacon", localScale: Vector3.One),
        new AnimatorState("Idle").Pose("EnemyTank/UpperBase_/Beacon", localScale: Vector3.Zero),
    ];

    static void Cover(List<EnemyHitBoxes.Part> covers, GameObject enemy, GameObject part, TankPart model)
    {
        foreach (var shape in model.hitBoxes)
            covers.Add(new EnemyHitBoxes.Part { part = part.transform, shape = shape, box = enemy.AddComponent<BoxCollider>() });
    }

    static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
