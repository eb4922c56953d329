/*
 * Assembles a complete gameplay scene in one pass, from an environment and the level currently
 * chosen. The order of the steps carries dependencies, with locals handing each finished object on
 * to the steps that need it. Effect templates come first because the kill aftermath and the player
 * rig take them; the rig comes before the referee, the enemies and the HUD, which take its shake
 * holder or the rig itself; the enemies stand before the radar is told to track them. The loader
 * is made last and receives the enemies' root, the camera and the player. Nothing is returned: the
 * result is the set of objects left in the world.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The two gameplay scenes: "GamePlay" plays levels 1 to 25, "GamePlay1" levels 26 to 50. Both hold
/// the player rig, every enemy group their levels wake, one content group per level, the controls
/// panel with the music button, and the loader with the nine skies.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Builds the gameplay scene of <paramref name="environment"/> into <paramref name="world"/>.</summary>
    public static void Build(World world, GameEnvironment environment)
    {
        var field = environment.battlefield;

        // Far enough for the enemies seen from 400 to 500 units away to stay visible.
        var settings = world.rendering.settings;
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        // Linear fog leaves things clear up to 150 units and hides them fully at 1000. With these
        // values an enemy 500 units away is (500 - 150) / 850, about 41%, fogged.
        settings.fogStartDistance = 150f;
        settings.fogEndDistance = 1000f;
        // Falls back to the field's first level when the current level belongs to the other scene:
        // level 30 asked of the scene for 1 to 25 gives 1. Enemies.Build applies the same rule for
        // hit points, so fog, weather, scenery and enemies all agree on the level.
        int playing = field.Plays(GameLoader.CurretnLevel) ? GameLoader.CurretnLevel : field.firstLevel;
        // Must follow the general fog values above, so that whatever it sets for this level stands
        // over them.
        LevelAtmosphere.ApplyFog(settings, playing);

        var sun = new GameObject("Directional Light", world);
        {
            sun.transform.localEulerAngles = new Vector3(50f, -30f, 0f);
            sun.AddComponent<Light>();
        }

        var effects = new GameObject("EffectTemplates", world);
        // Made inactive before anything is put under it, so the templates built below stay asleep
        // and only serve to be copied; Aftermath.Build relies on its caller for this.
        effects.SetActive(false);
        var fx = EffectTemplates.Build(effects);
        var aftermath = Aftermath.Build(effects, fx);

        RadarDisplay.DefineLayers(world);

        var player = new GameObject("Player", world);
        GameObject mainCamera;
        PlayerRig rig;
        GameOver referee;
        Radar radar;
        {
            mainCamera = player.CreateChild("Main Camera");
            {
                mainCamera.tag = "MainCamera";
                // The far plane equals the general fog end distance, so distant objects are
                // already lost in fog where the camera cuts them off. Change the two together.
                mainCamera.AddComponent<Camera>().farClipPlane = 1000f;
                var skyLight = sun.AddComponent<SkyLight>();
                skyLight.sky = mainCamera.AddComponent<Skybox>();
                // These two materials are shared by every enemy tank, so one change to them by the
                // sky's light shows on all the tanks at once.
                skyLight.enemyPaint = Enemies.Paint;
                skyLight.enemyTracks = Enemies.TrackLinks;
                rig = PlayerRig.Build(mainCamera, fx);
                rig.gun.aftermath = aftermath;
            }

            var tank = player.CreateChild("Tank");
            {
                // A trigger for ramming contacts only: shells and enemy rays pass through it.
                var playerTank = tank.CreateChild("PlayerTank");
                {
                    playerTank.layer = Layers.IgnoreRaycast;
                    referee = playerTank.AddComponent<GameOver>();
                    MatchReferee.Equip(referee, rig.shakeHolder);
                    var body = playerTank.AddComponent<CapsuleCollider>();
                    body.isTrigger = true;
                    body.radius = 3f;
                    body.height = 8f;
                    body.direction = 2;
                }
                // Goes under "Tank" and not "PlayerTank", which makes the overlay a sibling of the
                // referee's object.
                DamageOverlay.Build(tank);
            }

            radar = RadarDisplay.Centre(player);
            Weather.Add(player, playing);
        }

        var enemies = new GameObject("Enemies", world);
        {
            // Numbering starts at 1 and the name is a key: Enemies.Build looks up the enemy's
            // placement and hit points by group name, so renaming a group breaks both lookups.
            for (int n = 1; n <= environment.envGroups; n++) Enemies.Build(enemies.CreateChild("Enemy_Env" + n), field, rig.shakeHolder);
            for (int n = 1; n <= environment.postGroups; n++) Enemies.Build(enemies.CreateChild("Enemy_Post" + n), field, rig.shakeHolder);
        }
        RadarDisplay.Track(radar, enemies);
        var radarPicture = RadarDisplay.RadarCamera(mainCamera, rig.shakeHolder);

        var stand = LevelLayoutTable.For(playing).position;
        // Flattens the level's standing position to the ground plane: the vector's Y carries world
        // z, and the height is dropped.
        Scenery.Build(field, new Vector2(stand.X, stand.Z));

        // Both ends are included, so 1 to 25 makes 25 holders. Each holder stays active while its
        // "L" child sleeps, so showing a level's content means activating that child.
        for (int level = environment.firstLevel; level <= environment.lastLevel; level++)
        {
            var holder = new GameObject("Level" + level, world);
            {
                var content = holder.CreateChild("L" + level);
                content.SetActive(false);
            }
        }

        var canvasInput = new GameObject(GameNames.CanvasInput, world);
        {
            // The top row (kills and music, the gauges, shells and radar) is what needs the width.
            canvasInput.AddComponent(new Canvas { fitSize = Hud.Fit });

            // Has to be the first child made under the canvas, because GameNames.CanvasInput
            // promises readers that child 0 is the controls panel.
            var controls = canvasInput.CreateChild("PanelControls");
            {
                controls.AddComponent<RectTransform>().Stretch();

                var score = controls.CreateChild("imgscore");
                {
                    var rect = score.AddComponent<RectTransform>();
                    // Anchors and pivot share the parent's top-left corner, so the position below
                    // is a plain inset: the panel runs from 20 to 240 across and from 20 to 84
                    // down.
                    rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
                    rect.anchoredPosition = new Vector2(20f, -20f);
                    rect.sizeDelta = new Vector2(220f, 64f);
                    score.AddComponent<Image>().color = Color.FromBytes(0, 0, 0, 190);

                    // Hidden until the level start has read the sound setting.
                    var music = score.CreateChild("btntogglebgmusic");
                    {
                        music.SetActive(false);
                        var musicRect = music.AddComponent<RectTransform>();
                        musicRect.anchorMin = musicRect.anchorMax = musicRect.pivot = new Vector2(0f, 0.5f);
                        // Measured from the left edge of the 220-wide score panel, so the button
                        // starts 10 units beyond its right edge; at 56 high it is centred with 4
                        // units to spare above and below.
                        musicRect.anchoredPosition = new Vector2(230f, 0f);
                        musicRect.sizeDelta = new Vector2(56f, 56f);
                        music.AddComponent<Image>();
                        var source = music.AddComponent<AudioSource>();
                        source.clip = BackgroundMusic.Clip;
                        source.music = true;
                        source.loop = true;
                        source.playOnAwake = false;
                        source.volume = 0.7f;
                        var toggle = music.AddComponent<bgMusicBackG>();
                        toggle.onbgm = MusicButtonIcons.On();
                        toggle.offbgm = MusicButtonIcons.Off();
                        music.AddComponent<Button>().onClick.Add(toggle.OnclickTogglr);
                        music.AddComponent<ButtonKey>().action = InputAction.MusicToggle;
                    }
                }

                Hud.Build(canvasInput, controls, score, rig);
                // Depends on Hud.Build having just made "crosshair" directly under the controls.
                // The lookup result is not checked, so renaming or moving that object makes the
                // scene build throw here.
                var markers = controls.transform.Find("crosshair")!.gameObject.AddComponent<AwakeMarkers>();
                markers.radar = radar;
                markers.view = mainCamera.GetComponent<Camera>();
                MatchHud.Controls(controls, referee);
                RadarDisplay.Screen(controls, radarPicture);
                RewardedOfferScene.BuildHudButton(controls);
                Hud.PauseButton(controls);
            }

            MatchHud.LevelDisplay(canvasInput);
            HudReflow.Build(canvasInput);
        }

        ResultPanel.Build();

        var wind = new GameObject("AmbientWind", world);
        {
            var source = wind.AddComponent<AudioSource>();
            // The first environment takes wind variant 0 and any other takes 1, so the two scenes
            // ask for different variants.
            source.clip = AmbientSounds.Wind(environment == GameEnvironment.First ? 0 : 1);
            source.loop = true;
            source.volume = 0.3f;
        }

        new GameObject("AdmobManager", world).AddComponent<AdmobManager>();

        RewardedOfferScene.BuildPanel(world);
        PausePanel.Build(world);

        var loaderObject = new GameObject("GamePlayLoader", world);
        {
            var loader = loaderObject.AddComponent<GampPlayLoader>();
            loader.enemyParant = enemies;
            loader.maincam4sky = mainCamera;
            loader.Player_Trans = player.transform;
            // All nine skies are created here whichever level is playing, leaving the loader to
            // choose among ready ones.
            loader.skyDawnDusk = Skies.Create(Sky.skyDawnDusk);
            loader.skyOvercast = Skies.Create(Sky.skyOvercast);
            loader.skySunny1 = Skies.Create(Sky.skySunny1);
            loader.skySunny2 = Skies.Create(Sky.skySunny2);
            loader.skySunny3 = Skies.Create(Sky.skySunny3);
            loader.overcastSkybox = Skies.Create(Sky.overcastSkybox);
            loader.Eeriesky = Skies.Create(Sky.Eeriesky);
            loader.moonshinesky = Skies.Create(Sky.moonshinesky);
            loader.starrynightsky = Skies.Create(Sky.starrynightsky);
        }
    }
}
