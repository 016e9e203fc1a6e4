using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The one game scene, composed of its parts in load order: the preference holder first (others read keys
/// as they wake), the sound manager, the templates (inactive, never drawn), the world around the street,
/// the officer, the camera, "CodeHandler" and the screens. Each part's builder makes its objects and hands
/// back what the others need; the wiring between two parts lives with the part that owns the fields.
/// </summary>
public sealed class GameScene
{
    public required World World { get; init; }
    public required GlobalPlayerPrefs Prefs { get; init; }
    public required SoundManager Sound { get; init; }
    public required Transform Templates { get; init; }
    public required GameObject CodeHandler { get; init; }
    public required GameManager GameManager { get; init; }
    /// <summary>The way back to the menu from a run or an outcome card.</summary>
    public required MenuReturn MenuReturn { get; init; }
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
    /// <summary>The first flight's coaching and the steering gauge.</summary>
    public required CoachingScreen Coaching { get; init; }
    public required Transform RoadsParent { get; init; }
    public required GameObject BackWall { get; init; }
    public required GameObject InitialGamePosition { get; init; }
    public required GameObject FpsOverlay { get; init; }
    public required ProgressionScreens Progression { get; init; }
    public required ShopScreen Shop { get; init; }
    public required CharacterChoice Characters { get; init; }
    public required ServiceScreens ServiceScreens { get; init; }
    /// <summary>Each shop page's real-money purchase, in page order.</summary>
    public required IReadOnlyList<RealMoneyButton> RealMoney { get; init; }

    public static GameScene Build(World world)
    {
        var state = StateHolders.Build(world);
        var templates = Root(world, "Templates");
        templates.SetActive(false);

        var sun = Surroundings.Build(world);
        Precinct.Build(world);
        var officer = Officer.Build(world);
        var projectiles = Projectiles.Build(templates.Transform, officer.RightHand);
        var site = RoadSite.Build(world);
        var rig = CameraRig.Build(world);
        var ambience = Ambience.Build(world);
        var run = RunControl.Build(world);
        var screens = Screens.Build(world);
        var coaching = CoachingScreen.Build(screens, run.GameManager, run.Road);
        var outcome = OutcomeScreens.Build(screens.Canvas.Transform);
        var overlay = FrameTimeOverlay.Build(world);
        var shop = ShopScreen.Build(world, run, screens, outcome, templates.Transform);
        var characters = CharacterChoice.Build(officer, screens);
        var progression = ProgressionScreens.Build(world, screens, outcome, run, shop);
        var realMoney = StoreControls.Build(shop);
        // Last, so the platform services' screens lie over every other screen.
        var serviceScreens = ServiceScreens.Build(world);

        run.Wire(officer, projectiles, rig, ambience, sun, templates.Transform);
        RunHud.Wire(run, screens, outcome, rig, ambience);
        site.Wire(run.Road, screens, outcome);
        projectiles.Wire(run, rig, ambience, screens);

        var scene = new GameScene
        {
            World = world, Prefs = state.Prefs, Sound = state.Sound, Templates = templates.Transform,
            CodeHandler = run.CodeHandler, GameManager = run.GameManager, MenuReturn = run.CodeHandler.GetComponent<MenuReturn>()!, Road = run.Road, Rocket = run.Rocket,
            Scores = run.Scores, RunCoins = run.RunCoins, Officer = officer, Projectiles = projectiles,
            MainCamera = rig.MainCamera, Camera = rig.Camera, Follow = rig.Follow, Shake = rig.Shake,
            SlowMotion = ambience.SlowMotion, Sun = sun, Screens = screens, Outcome = outcome, Coaching = coaching,
            RoadsParent = site.RoadsParent, BackWall = site.BackWall, InitialGamePosition = site.InitialGamePosition,
            FpsOverlay = overlay, Shop = shop, Characters = characters, Progression = progression,
            ServiceScreens = serviceScreens, RealMoney = realMoney,
        };
        Street.Build(scene, templates.Transform);
        PowerUps.Build(scene, templates.Transform);
        return scene;
    }
}
