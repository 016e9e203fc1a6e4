using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// Builds the one game scene: every object, template and screen, wired as the components expect.
/// Roots are created in load order: the preference holder first (others read keys as they wake), then
/// the sound manager, the templates (inactive, never drawn), the world, the camera, "CodeHandler" and the UI.
/// </summary>
public sealed class GameScene
{
    public required World World { get; init; }
    public required GlobalPlayerPrefs Prefs { get; init; }
    public required SoundManager Sound { get; init; }
    public required Transform Templates { get; init; }
    public required GameObject CodeHandler { get; init; }
    public required GameManager GameManager { get; init; }
    public required GenerateRoad Road { get; init; }
    public required SpawnRocket Rocket { get; init; }
    public required ManagerIncomingScores Scores { get; init; }
    public required IncreaseScore RunCoins { get; init; }
    public required Officer Officer { get; init; }
    public required Projectiles Projectiles { get; init; }
    public required Transform MainCamera { get; init; }
    public required Camera Camera { get; init; }
    public required FollowObject Follow { get; init; }
    public required CameraShake Shake { get; init; }
    public required SlowMotionEffect SlowMotion { get; init; }
    public required Light Sun { get; init; }
    public required Screens Screens { get; init; }
    public required OutcomeScreens Outcome { get; init; }
    public required Transform RoadsParent { get; init; }
    public required GameObject BackWall { get; init; }
    public required GameObject InitialGamePosition { get; init; }
    public required GameObject FpsOverlay { get; init; }

    public static readonly SkyMaterial DaySky = new("Day", Color.Rgb(70, 130, 225), Color.Rgb(200, 222, 245), Color.Rgb(120, 118, 112));

    /// <summary>The seventeen key texts are the key fields' own names.</summary>
    public static void SetKeyTexts(GlobalPlayerPrefs p)
    {
        foreach (var f in typeof(GlobalPlayerPrefs).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (f.FieldType == typeof(string)) f.SetValue(p, f.Name);
    }

    public static GameScene Build(World world)
    {
        world.MakeCurrent();

        // ---- singletons ----
        var prefsGo = new GameObject(world, "GlobalPlayerPrefs");
        var prefs = prefsGo.AddComponent<GlobalPlayerPrefs>();
        SetKeyTexts(prefs);
        var soundGo = new GameObject(world, "SoundManager");
        var sound = soundGo.AddComponent<SoundManager>();
        sound.GameAudioSource = soundGo.AddComponent<AudioSource>();

        var templates = new GameObject(world, "Templates");
        templates.SetActive(false);

        // ---- the world ----
        world.RenderSettings.Skybox = DaySky;
        world.RenderSettings.AmbientColor = Tuning.Ambient;
        world.RenderSettings.FogStart = Tuning.FogStart;
        world.RenderSettings.FogEnd = Tuning.FogEnd;
        var sunGo = Empty("Directional Light");
        sunGo.Transform.LocalRotation = MathX.Euler(Tuning.SunEuler);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Tuning.SunColor;

        var ground = Empty("Ground");
        Box("Earth", ground.Transform, Palette.Grass, new(0, -0.06f, 150), new(600, 0.1f, 700));
        Box("StartPad", ground.Transform, Palette.Sidewalk, new(0, -0.02f, -5f), new(24, 0.06f, 14));

        Precinct.Build();
        var officer = Officer.Build(null);
        var projectiles = Projectiles.Build(templates.Transform, officer.RightHand);

        var roads = Empty("Roads");
        var backWall = Empty("BackWall", null, new(0, 0, -14f));
        Box("Wall", backWall.Transform, Palette.Concrete, new(0, 3, -0.5f), new(16, 6, 1));
        // Before the first segment is entered the back wall stands behind the precinct, out of the menu's view.
        var initial = Empty("InitialGamePosition", null, new(0, 0, -14f));
        var initialStart = Empty("StartPoint", initial.Transform);
        var initialAnchors = initial.AddComponent<IdentifyAnchorPoints>();
        initialAnchors.StartPoint = initialStart.Transform;

        // ---- camera: the chase rig moves, its lens carries the camera and the shake ----
        var camGo = Empty("Main Camera", null, Tuning.MenuCameraPosition);
        camGo.Transform.Rotation = MathX.LookRotation(Tuning.MenuCameraLookAt - Tuning.MenuCameraPosition);
        var follow = camGo.AddComponent<FollowObject>();
        follow.speed = Tuning.ChaseTurnRate;
        follow.Enabled = false;
        var lens = Empty("Lens", camGo.Transform);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = Tuning.MenuFieldOfView;
        // The bullet flies a metre ahead; whatever it leaves behind (sparks, trail) passes closer than that.
        camera.NearClip = Tuning.NearClip;
        world.MainCamera = camera;
        var shake = lens.AddComponent<CameraShake>();
        shake.camTransform = lens.Transform;
        // A jolt of 0.7 m is violent with the camera a metre behind a bullet; a hand's width reads as a hit.
        shake.shakeAmount = Tuning.ShakeAmount;
        lens.AddComponent<LensSpring>().Shake = shake;
        var wind = Empty("WindDirection", lens.Transform, new(0, 0, 6));
        var windFx = wind.AddComponent<ParticleSystem>();
        windFx.Loop = true; windFx.Burst = 0; windFx.RatePerSecond = 40; windFx.Lifetime = 0.5f; windFx.Speed = 14f;
        windFx.Direction = -Vector3.UnitZ; windFx.Spread = 0.12f; windFx.Size = 0.025f; windFx.Gravity = 0; windFx.MaxParticles = 40;
        windFx.StartColor = new Color(1, 1, 1, 0.55f); windFx.EndColor = new Color(1, 1, 1, 0);

        // ---- ambience ----
        var ambience = Empty("Ambience");
        var traffic = ambience.AddComponent<AudioSource>();
        traffic.Clip = world.Resources.Load<AudioClip>("TrafficLoop");
        traffic.Loop = true; traffic.Gain = Tuning.TrafficGain; traffic.PlayOnAwake = true;
        var windSound = Empty("Wind", ambience.Transform).AddComponent<AudioSource>();
        windSound.Clip = world.Resources.Load<AudioClip>("WindLoop");
        windSound.Loop = true; windSound.Gain = Tuning.WindGain;
        var slowGo = Empty("SlowMotion");
        var slow = slowGo.AddComponent<SlowMotionEffect>();
        slow.SlowMo = slowGo.AddComponent<AudioSource>();
        slow.SlowMo.Clip = world.Resources.Load<AudioClip>("SlowMoLoop");
        slow.SlowMo.Loop = true; slow.SlowMo.Gain = Tuning.SlowMoGain;

        // ---- the run controller and its five siblings ----
        var code = Empty("CodeHandler");
        var gm = code.AddComponent<GameManager>();
        var road = code.AddComponent<GenerateRoad>();
        var rocket = code.AddComponent<SpawnRocket>();
        code.AddComponent<DailyReward>();
        var scores = code.AddComponent<ManagerIncomingScores>();
        code.AddComponent<WatchAd>();
        var runCoins = code.AddComponent<IncreaseScore>();

        // ---- UI ----
        var screens = Screens.Build();
        var outcome = OutcomeScreens.Build(screens.Canvas.Transform);
        var fps = Empty("FPSDisplay");
        fps.AddComponent<FPSDisplay>();
        fps.SetActive(false);
        var toggle = Empty("Diagnostics").AddComponent<FrameTimeToggle>();
        toggle.Overlay = fps;

        // ---- wiring ----
        gm.MenuItems.Add(screens.Menu);
        gm.GameItems.Add(screens.Hud);
        gm.GameItems.Add(screens.SteerHint);
        gm.PoliceCharacter = officer.Animator;
        gm.Police = officer.Root;
        gm.CameraTarget = officer.ShotMount;
        gm.ThrowCameraPosition = officer.ThrowMount;
        gm.MainCamera = camGo.Transform;
        gm.Bullet = projectiles.Bullet;
        gm.BulletOrigin = officer.BulletOrigin;
        gm.BulletBoom = officer.MuzzleFlash;
        gm.TargetAquired = outcome.Won;
        gm.TargetLost = outcome.Lost;
        gm.Level = screens.Level;
        gm.CashValue = screens.Cash;
        gm.Distance = screens.Best;
        gm.GUN = officer.Gun;
        gm.ThrowItems = projectiles.Item;
        var outside = Empty("ThrowableItems_Outside", templates.Transform);
        Empty("Bullet", outside.Transform);
        foreach (var n in Projectiles.ThrowableNames) Empty(n, outside.Transform);
        gm.ThrowableItems_Outside = outside.Transform;
        gm.ThrowableItems_UI = projectiles.Item.Transform;
        gm.CameraFollowScript = follow;
        gm.TargetAquiredButton = outcome.WonContinue;
        gm.IncreaseScore_holder = runCoins;
        gm.TotalCoinsWin = outcome.WonTotal;
        gm.TotalCoinsLost = outcome.LostTotal;
        gm.ChooseCharacter = screens.CharacterPanel;
        gm.DirectionalLight = sun;
        gm.NormalColor = Tuning.SunColor;
        gm.WindDirection = windFx;
        gm.TrafficSound = traffic;
        gm.Wind = windSound;

        screens.Play.OnClick.Add(gm.StartGame);
        screens.Character.OnClick.Add(gm.SelectCharacter);
        screens.CharacterClose.OnClick.Add(() => screens.CharacterPanel.SetActive(false));
        foreach (var next in new[] { outcome.WonContinue, outcome.LostContinue })
        {
            next.OnClick.Add(runCoins.ResetScore);
            next.OnClick.Add(gm.ResetGame);
        }

        runCoins.CoinsCounter = screens.CoinsCounter;
        runCoins.WonScreenCoins = outcome.WonCoins;
        runCoins.LostScreenCoins = outcome.LostCoins;

        road.RoadsParent = roads.Transform;
        road.DistanceValue = screens.DistanceLeft;
        road.DistanceSlider = screens.DistanceSlider;
        road.SessionDistance = screens.SessionDistance;
        road.TotalDistanceWon = outcome.WonDistance;
        road.TotalDistanceLost = outcome.LostDistance;
        road.BonusLevelBanner = screens.BonusBanner;
        road.BackWall = backWall;
        road.InitialGamePosition = initial;

        scores.Graph = outcome.Graph;
        scores.HighestScore = outcome.HighestScore;
        rocket.RocketImage = screens.RocketIcon;

        foreach (var fly in new[] { projectiles.Bullet.GetComponent<Fly>()!, projectiles.Item.GetComponent<Fly>()! })
        {
            fly.Slider = screens.SteerHint;
            fly.VariationText = screens.VariationText;
        }
        foreach (var dc in projectiles.Collisions)
        {
            dc.tempGameManager = gm;
            dc.GenerateRoadTemp = road;
            dc.SpawnRocket_Holder = rocket;
            dc.Shake = shake;
            dc.SlowMoEffect = slow;
        }
        foreach (var near in projectiles.NearMisses)
        {
            near.Closetext = screens.CloseText;
            near.CoinsGained = screens.CoinsGained;
            near.CashCounter = runCoins;
            near.Shake = shake;
            near.SpawnRocketHolder = rocket;
            near.RocketProgressSlider = screens.RocketSlider;
        }
        // Each projectile's collision object reports coins to that projectile's own near-miss volume.
        foreach (var dc in projectiles.Collisions)
        {
            var root = dc.Transform.Parent!;
            foreach (var near in projectiles.NearMisses)
                if (near.Transform.Parent == root) dc.CloseDetctionScript = near;
        }
        foreach (var probe in projectiles.Probes) probe.temp_GenerateRoad = road;

        var scene = new GameScene
        {
            World = world, Prefs = prefs, Sound = sound, Templates = templates.Transform, CodeHandler = code, GameManager = gm,
            Road = road, Rocket = rocket, Scores = scores, RunCoins = runCoins, Officer = officer, Projectiles = projectiles,
            MainCamera = camGo.Transform, Camera = camera, Follow = follow, Shake = shake, SlowMotion = slow, Sun = sun,
            Screens = screens, Outcome = outcome, RoadsParent = roads.Transform, BackWall = backWall,
            InitialGamePosition = initial, FpsOverlay = fps,
        };
        Street.Build(scene, templates.Transform);
        PowerUps.Build(scene, templates.Transform);
        return scene;
    }
}
