using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The run controller on "CodeHandler": start-up and the menu, the launch by shot or throw, the won and
/// missed outcomes, and the reset that goes straight into the next run. Every step of a launch is a
/// delayed call by name, so slow motion and pauses stretch the whole timeline alike.
/// </summary>
public sealed class GameManager : Component
{
    public List<GameObject> MenuItems = new();
    /// <summary>Shown during a run; the element at index 1 is shown on level 1 only (the steering hint).</summary>
    public List<GameObject> GameItems = new();
    public Animator? PoliceCharacter;
    public GameObject? Police;
    public Transform? CameraTarget;
    public Transform? ThrowCameraPosition;
    public Transform? MainCamera;
    public GameObject? Bullet;
    public GameObject? BulletOrigin;
    public ParticleSystem? BulletBoom;
    public GameObject? TargetAquired;
    public GameObject? TargetLost;
    public GameObject? SpawnedBullet;
    public TextLabel? Level;
    public TextLabel? CashValue;
    public TextLabel? Distance;
    public bool Throwable;
    public GameObject? GUN;
    public GameObject? ThrowItems;
    public Transform? ThrowableItems_Outside;
    public Transform? ThrowableItems_UI;
    public FollowObject? CameraFollowScript;
    public Button? TargetAquiredButton;
    public IncreaseScore? IncreaseScore_holder;
    public TextLabel? TotalCoinsWin;
    public TextLabel? TotalCoinsLost;
    public GameObject? ChooseCharacter;
    public Light? DirectionalLight;
    public Color NormalColor = Color.White;
    public ParticleSystem? WindDirection;
    public AudioSource? TrafficSound;
    public AudioSource? Wind;
    /// <summary>What the projectile struck when the run was last missed (set by the collision just before the miss).</summary>
    public Collider? MissedOn;
    /// <summary>The missed screen's line naming what ended the run.</summary>
    public TextLabel? MissedCause;

    GenerateRoad? _generateRoad;
    SpawnRocket? _spawnRocket;
    DailyReward? _dailyReward;
    ManagerIncomingScores? _managerIncomingScores;
    WatchAd? _watchAd;
    int _missedDistance;
    bool _hintPutAway;

    GameState State => GameState.For(World);
    RunState Run => RunState.For(World);

    protected override void Awake()
    {
        _generateRoad = GetComponent<GenerateRoad>();
        _spawnRocket = GetComponent<SpawnRocket>();
        _dailyReward = GetComponent<DailyReward>();
        _managerIncomingScores = GetComponent<ManagerIncomingScores>();
        _watchAd = GetComponent<WatchAd>();
    }

    protected override void Start()
    {
        World.Services.Get<IAnalytics>().Initialize();
        ReduceTrafficSound();
        State.Rocket.Set(0);
        // The level, balance and best labels are bound to the game state (StateLabel): they show it themselves.
        EnableMenuItems();
    }

    // ---- menu and ambience -------------------------------------------------------------------

    public void StartGame()
    {
        Run.Phase = RunPhase.Launching;
        IncreaseTrafficSound();
        DisableMenuItems();
        RotatePlayerAndStartAnimation();
    }

    public void SelectCharacter() => ChooseCharacter!.SetActive(true);

    public void ReduceTrafficSound()
    {
        World.Services.Get<IPushService>().InAppMessagesPaused = false;
        TrafficSound!.Volume = 0.02f;
        Wind!.Stop();
    }

    public void IncreaseTrafficSound()
    {
        World.Services.Get<IPushService>().InAppMessagesPaused = true;
        Wind!.Play();
        TrafficSound!.Volume = 0.04f;
    }

    public void EnableMenuItems()
    {
        ChangeThrowItem();
        _dailyReward!.TriggerReward();
        foreach (var o in MenuItems) o.SetActive(true);
        foreach (var o in GameItems) o.SetActive(false);
    }

    public void DisableMenuItems()
    {
        foreach (var o in MenuItems) o.SetActive(false);
        foreach (var o in GameItems) o.SetActive(true);
        GameItems[1].SetActive(State.Level.Value == 1);
    }

    /// <summary>Shows the gun, or the equipped throwable's model; the launch reads <see cref="Throwable"/>.</summary>
    public void ChangeThrowItem()
    {
        var item = State.CurrentObject.Value;
        var ui = ThrowableItems_UI!;
        for (int i = 0; i < ui.ChildCount; i++)
        {
            var child = ui.GetChild(i).GameObject;
            if (child.GetComponent<DetectCollision>() is not null) child.SetActive(false);
        }
        if (item == ItemNames.Bullet)
        {
            GUN!.SetActive(true);
            Throwable = false;
            return;
        }
        // The outside list has one extra child in first place, so its k-th child stands for model k - 1.
        int k = ThrowableItems_Outside!.Find(item)?.SiblingIndex ?? 0;
        if (k < 1 || k - 1 >= ui.ChildCount)
        {
            // A name this game has no model for (a store from another version, or damaged): the officer
            // keeps his gun rather than throwing an empty hand.
            World.Services.Get<ILog>().Warning("The equipped item \"" + item + "\" is not in the game; the gun is used instead.");
            GUN!.SetActive(true);
            Throwable = false;
            return;
        }
        GUN!.SetActive(false);
        Throwable = true;
        ui.GetChild(k - 1).GameObject.SetActive(true);
    }

    // ---- the launch --------------------------------------------------------------------------

    public void RotatePlayerAndStartAnimation()
    {
        Police!.Transform.Rotation = MathX.Euler(0, -19.18f, 0);
        var cam = MainCamera!;
        if (Throwable)
        {
            PoliceCharacter!.SetInteger(AnimatorNames.Animation, 2);
            cam.SetParent(ThrowCameraPosition, keepWorld: true);
            cam.LocalRotation = Quaternion.Identity;
            cam.LocalPosition = Vector3.Zero;
            Invoke(nameof(ThrowItem), 1.5f);
        }
        else
        {
            PoliceCharacter!.SetInteger(AnimatorNames.Animation, 1);
            cam.SetParent(CameraTarget, keepWorld: true);
            cam.LocalPosition = Vector3.Zero;
            cam.LocalRotation = Quaternion.Identity;
            Invoke(nameof(PullTrigger), 1f);
        }
    }

    public void PullTrigger()
    {
        SoundManager.Instance.PlaySound(SoundNames.GunSound);
        CameraFollowScript!.offset = new Vector3(0, -0.3f, 1);
        var clone = Instantiate(Bullet!);
        _spawnRocket!.CurrentThrowable = clone;
        clone.Transform.Position = BulletOrigin!.Transform.Position;
        clone.SetActive(true);
        SpawnedBullet = clone;
        Run.Phase = RunPhase.Flying;
        BulletBoom!.Play();
        _generateRoad!.Bullet = clone.Transform;
        Invoke(nameof(ReleaseCamera), 0.1f);
    }

    public void ThrowItem()
    {
        CameraFollowScript!.offset = new Vector3(0, -0.6f, 1.3f);
        var clone = Instantiate(ThrowItems!);
        _spawnRocket!.CurrentThrowable = clone;
        clone.Transform.LocalScale = new Vector3(0.5f);
        clone.Transform.Rotation = Quaternion.Identity;
        clone.Transform.Position = new Vector3(0.004f, 0.974f, 4.397f);
        clone.GetComponent<Fly>()!.Enabled = true;
        SpawnedBullet = clone;
        Run.Phase = RunPhase.Flying;
        _generateRoad!.Bullet = clone.Transform;
        ThrowItems!.SetActive(false);
        Invoke(nameof(ReleaseCamera), 0.5f);
        Invoke(nameof(RestoreThrowItem), 2f);
    }

    public void RestoreThrowItem() => ThrowItems!.SetActive(true);

    public void ReleaseCamera()
    {
        // The camera may sit on a lens child of the chase rig, where the shake moves it.
        var camera = MainCamera!.GameObject.GetComponentInChildren<Camera>()!;
        camera.FieldOfView = 150;
        World.Tweens.Float(() => camera.FieldOfView, v => camera.FieldOfView = v, 90, 3f, owner: camera);
        MainCamera.SetParent(null, keepWorld: true);
        CameraFollowScript!.Enabled = true;
        CameraFollowScript.target = SpawnedBullet;
        WindDirection!.Play();
    }

    // ---- outcomes ----------------------------------------------------------------------------

    public void TargetAquiredFunction()
    {
        Run.Phase = RunPhase.Ending;
        Run.Won = true;
        State.BonusLevel.Set(false);
        ReduceTrafficSound();
        WindDirection!.Stop();
        DirectionalLight!.Color = NormalColor;
        Invoke(nameof(EnableTargetAquiredMenu), 3f);
    }

    public void EnableTargetAquiredMenu()
    {
        Run.Phase = RunPhase.Outcome;
        HideSteeringHint();
        TargetAquired!.SetActive(true);
        if (Random.Range(0, 10) == 2) Invoke(nameof(ShowAd), 2f);
    }

    public void EnableTargetMissedMenu()
    {
        Run.Phase = RunPhase.Ending;
        Run.Won = false;
        WindDirection!.Stop();
        State.BonusLevel.Set(false);
        var road = _generateRoad!;
        _managerIncomingScores!.LoadRecord();
        _missedDistance = road.TotalDistance_Session;
        _managerIncomingScores.IncomingScore(_missedDistance);
        road.TotalDistance_Session = 0;
        // The road stops counting the wreck: the HUD keeps the flight that ended until the next launch, instead
        // of showing the zeroed streak under the missed screen.
        road.Bullet = null;
        Invoke(nameof(EnableTargetLost), 1.5f);
        Invoke(nameof(ShowAd), 2f);
    }

    public void EnableTargetLost()
    {
        ReduceTrafficSound();
        DirectionalLight!.Color = NormalColor;
        // The session distance was zeroed with the miss: the missed screen is given the distance recorded then.
        if (_generateRoad!.TotalDistanceLost is { } label) label.Text = "Distance:  " + _missedDistance + "m";
        if (MissedCause is not null) MissedCause.Text = CrashCause.Text(MissedOn);
        HideSteeringHint();
        Run.Phase = RunPhase.Outcome;
        TargetLost!.SetActive(true);
    }

    // The run is over: a hint to steer has nothing left to say, and it would show through the outcome screen.
    // A hint the player had not yet dismissed by steering comes back with the next level-one run.
    void HideSteeringHint()
    {
        if (GameItems.Count < 2) return;
        _hintPutAway |= GameItems[1].ActiveSelf;
        GameItems[1].SetActive(false);
    }

    void RestoreSteeringHint()
    {
        if (_hintPutAway && State.Level.Value == 1) GameItems[1].SetActive(true);
        _hintPutAway = false;
    }

    public void ShowAd()
    {
        if (State.Level.Value >= 7 && Random.Range(0, 2) == 1) _watchAd!.PopUpAd();
    }

    public void ResetGame()
    {
        Run.Phase = RunPhase.Launching;
        State.Rocket.Set(0);
        DirectionalLight!.Color = NormalColor;
        PoliceCharacter!.Play(AnimatorNames.Idle);
        IncreaseTrafficSound();
        TargetLost!.SetActive(false);
        TargetAquired!.SetActive(false);
        RestoreSteeringHint();
        _generateRoad!.ResetGame();
        RestoreThrowItem();
        RotatePlayerAndStartAnimation();
    }

    public void ResumeGameAfterPurchase()
    {
        if (TargetLost!.ActiveInHierarchy || TargetAquired!.ActiveInHierarchy) TargetAquiredButton!.Press();
    }
}
