using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// "CodeHandler": the run controller with the siblings it fetches from its own object (road, rocket,
/// daily reward, distance record, adverts) and the run's coin counter. <see cref="Wire"/> hands the
/// controller the officer, the projectiles, the camera, the ambience and the outcome screens.
/// </summary>
public sealed class RunControl
{
    public required GameObject CodeHandler { get; init; }
    public required GameManager GameManager { get; init; }
    public required GenerateRoad Road { get; init; }
    public required SpawnRocket Rocket { get; init; }
    public required ManagerIncomingScores Scores { get; init; }
    public required IncreaseScore RunCoins { get; init; }

    public static RunControl Build(World world)
    {
        var code = Root(world, ObjectNames.CodeHandler);
        var gm = code.AddComponent<GameManager>();
        var road = code.AddComponent<GenerateRoad>();
        var rocket = code.AddComponent<SpawnRocket>();
        code.AddComponent<DailyReward>();
        var scores = code.AddComponent<ManagerIncomingScores>();
        code.AddComponent<WatchAd>();
        var runCoins = code.AddComponent<IncreaseScore>();
        return new RunControl { CodeHandler = code, GameManager = gm, Road = road, Rocket = rocket, Scores = scores, RunCoins = runCoins };
    }

    /// <summary>What the controller moves at a launch and an outcome: the officer, the projectile templates, the rig, the sounds, the light.</summary>
    public void Wire(Officer officer, Projectiles projectiles, CameraRig rig, Ambience ambience, Light sun, Transform templates)
    {
        var gm = GameManager;
        gm.PoliceCharacter = officer.Animator;
        gm.Police = officer.Root;
        gm.CameraTarget = officer.ShotMount;
        gm.ThrowCameraPosition = officer.ThrowMount;
        gm.BulletOrigin = officer.BulletOrigin;
        gm.BulletBoom = officer.MuzzleFlash;
        gm.GUN = officer.Gun;
        gm.Bullet = projectiles.Bullet;
        gm.ThrowItems = projectiles.Item;
        gm.ThrowableItems_UI = projectiles.Item.Transform;
        // One child per item after a first one that stands for the gun, so the item's index lines up with the hand's models.
        var outside = Empty("ThrowableItems_Outside", templates);
        Empty(ItemNames.Bullet, outside.Transform);
        foreach (var n in Projectiles.ThrowableNames) Empty(n, outside.Transform);
        gm.ThrowableItems_Outside = outside.Transform;
        gm.MainCamera = rig.MainCamera;
        gm.CameraFollowScript = rig.Follow;
        var guard = rig.MainCamera.GameObject.AddComponent<ChaseCameraGuard>();
        guard.Follow = rig.Follow;
        guard.Road = Road;
        guard.Game = gm;
        rig.Follow.Guard = guard;
        gm.WindDirection = rig.WindDirection;
        gm.TrafficSound = ambience.Traffic;
        gm.Wind = ambience.Wind;
        gm.DirectionalLight = sun;
        gm.NormalColor = Tuning.SunColor;
    }
}
