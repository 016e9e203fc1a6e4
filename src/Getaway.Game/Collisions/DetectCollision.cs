using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Decides what the projectile's contacts do: the catch, the misses, coins, speed pads and rocket charges.
/// The same component sits inside the rocket on an object named "Rocket"; there it smashes coins,
/// pedestrians and crates instead of collecting them or stopping on them.
/// </summary>
public sealed class DetectCollision : Component
{
    public GameObject? Explode;
    public GameObject? RocketExplode;
    public GameManager? tempGameManager;
    public GenerateRoad? GenerateRoadTemp;
    public CloseDetection? CloseDetctionScript;
    public Fly? FlyScript;
    public SpawnRocket? SpawnRocket_Holder;
    public CameraShake? Shake;
    public SlowMotionEffect? SlowMoEffect;

    // Set once this collision object has ended the run. The projectile only goes at the end of the frame,
    // and a car built of two tagged boxes (or a thief with a miss wall behind him) would otherwise end the
    // same run twice: a second distance in the history, or a catch that is also a miss.
    bool _runEnded;

    bool IsRocket => GameObject.Name == ObjectNames.Rocket;

    protected override void Start() => FlyScript = FindFly();

    // The steering component of the collision object's parent. The rocket's root carries none, so a speed pad
    // under the rocket reaches the projectile it rides on.
    Fly? FindFly()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Fly>() is { } fly) return fly;
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_runEnded) return;
        var touched = other.GameObject;
        string tag = touched.Tag;

        if (IsRocket && tag is Tags.Coin or Tags.Pedestrian or Tags.Crates)
        {
            Haptics.Pop();
            Destroy(touched);
            RocketExplodePlayParticleSystem();
            if (tag == Tags.Pedestrian) Sound(SoundNames.Hey);
            return;
        }

        switch (tag)
        {
            case Tags.Thief:
                Shake!.ShakeNow(0.1f);
                touched.GetComponent<Animator>()?.SetInteger(AnimatorNames.Animation, 1);
                PlayParticleSystem();
                Haptics.Peek();
                tempGameManager!.TargetAquiredFunction();
                GenerateRoadTemp!.SetDistanceToZero();
                SlowMoEffect!.SlowDownGame();
                tempGameManager.ReduceTrafficSound();
                if (touched.Transform.ChildCount > 3) Destroy(touched.Transform.GetChild(3).GameObject);
                RemoveProjectile();
                break;
            case Tags.ThiefMiss:
                Shake!.ShakeNow(0.1f);
                tempGameManager!.MissedOn = other;
                tempGameManager.EnableTargetMissedMenu();
                Sound(SoundNames.Lose);
                tempGameManager.ReduceTrafficSound();
                PlayParticleSystem();
                Haptics.Nope();
                RemoveProjectile();
                break;
            case Tags.Obstacle or Tags.Crates:
                Shake!.ShakeNow(0.1f);
                PlayParticleSystem();
                Sound(SoundNames.Lose);
                tempGameManager!.ReduceTrafficSound();
                Haptics.Nope();
                tempGameManager.MissedOn = other;
                tempGameManager.EnableTargetMissedMenu();
                RemoveProjectile();
                break;
            case Tags.Coin:
                PlayParticleSystem();
                Sound(SoundNames.Ching);
                Haptics.Pop();
                CloseDetctionScript!.ShowCoinsGain();
                DestroyItem(touched);
                break;
            case Tags.SpeedUp:
                CloseDetctionScript!.ShowDoubleSpeed();
                (FlyScript ??= FindFly())!.thrust = 10;
                Haptics.Pop();
                Invoke(nameof(ReduceSpeed), 4f);
                break;
            case Tags.Pedestrian:
                Shake!.ShakeNow(0.1f);
                touched.GetComponent<ChooseRandomCharacter>()?.Hit();
                PlayParticleSystem();
                Sound(SoundNames.Hey);
                Haptics.Nope();
                tempGameManager!.ReduceTrafficSound();
                RemoveProjectile();
                tempGameManager.MissedOn = other;
                tempGameManager.EnableTargetMissedMenu();
                break;
            case Tags.Rocket:
                Shake!.ShakeNow(0.1f);
                Haptics.Peek();
                PlayParticleSystem();
                SpawnRocket_Holder!.CheckRocketNumbers();
                break;
        }
    }

    IHaptics Haptics => World.Services.Get<IHaptics>();

    static void Sound(string name) => SoundManager.Instance.PlaySound(name);

    // The whole projectile goes, rocket included: for the rocket's collision object the parent is the rocket,
    // and DestroyItem steps one level further up.
    void RemoveProjectile()
    {
        _runEnded = true;
        DestroyItem(Transform.Parent!.GameObject);
    }

    public void DestroyItem(GameObject obj)
    {
        if (IsRocket) Destroy(obj.Transform.Parent?.GameObject ?? obj);
        else Destroy(obj);
    }

    public void ReduceSpeed() => (FlyScript ??= FindFly())!.thrust = 7;

    public void PlayParticleSystem()
    {
        var fx = Instantiate(Explode!);
        fx.Transform.Position = Transform.Position;
        fx.SetActive(true);
    }

    public void RocketExplodePlayParticleSystem()
    {
        var fx = Instantiate(RocketExplode!, Transform.Parent);
        fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fx.SetActive(true);
        Sound(SoundNames.RocketBlow);
        Time.TimeScale = 1;
    }
}
