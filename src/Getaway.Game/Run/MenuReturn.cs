using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The way back to the menu from a run (its pause panel) or from an outcome card: whatever of the launch is
/// still to come is called off, the projectile goes, the camera returns to where the menu looks from, the
/// officer stands as he did, a fresh street is laid, and the menu comes up as at start, its figures read
/// again and the daily reward looked at. The run's coins are banked as continuing would bank them: a miss
/// pays them too, so leaving early gains nothing and loses nothing. A flight left in the air is no miss: it
/// is not recorded, and its streak goes on with the next launch.
/// </summary>
public sealed class MenuReturn : Component
{
    // The launch and outcome steps the run controller has by name; every one of them may be pending.
    static readonly string[] RunSteps =
    [
        nameof(GameManager.PullTrigger), nameof(GameManager.ThrowItem), nameof(GameManager.ReleaseCamera),
        nameof(GameManager.RestoreThrowItem), nameof(GameManager.EnableTargetAquiredMenu), nameof(GameManager.EnableTargetLost),
        nameof(GameManager.ShowAd),
    ];

    public GameManager? Game;
    public GenerateRoad? Road;
    public IncreaseScore? RunCoins;
    public SlowMotionEffect? SlowMotion;
    public Camera? Lens;
    public Vector3 MenuCameraPosition;
    public Quaternion MenuCameraRotation = Quaternion.Identity;
    public float MenuFieldOfView = 60;

    Quaternion _officerRotation = Quaternion.Identity;

    protected override void Start()
    {
        if (Game?.Police is { } police) _officerRotation = police.Transform.Rotation;
    }

    /// <summary>Whether there is somewhere to go back from: a run, or a card after one.</summary>
    public bool Away => RunState.For(World).Phase != RunPhase.Menu;

    public void BackToMenu()
    {
        var gm = Game!;
        if (!Away) return;
        foreach (var step in RunSteps) gm.CancelInvoke(step);
        if (SlowMotion is { } slow)
        {
            slow.CancelInvoke(nameof(SlowMotionEffect.Initiate));
            slow.StopAllCoroutines();
            slow.SlowMo?.Stop();
        }
        Time.TimeScale = 1f;
        RunCoins?.ResetScore();
        GameState.For(World).Rocket.Set(0);

        if (gm.SpawnedBullet is { IsDestroyed: false } projectile) Destroy(projectile);
        gm.SpawnedBullet = null;
        Road!.Bullet = null;

        var follow = gm.CameraFollowScript!;
        follow.Enabled = false;
        follow.target = null;
        var rig = gm.MainCamera!;
        rig.SetParent(null, keepWorld: true);
        rig.Position = MenuCameraPosition;
        rig.Rotation = MenuCameraRotation;
        if (Lens is { } lens)
        {
            World.Tweens.Cancel(lens);
            lens.FieldOfView = MenuFieldOfView;
            lens.Transform.LocalPosition = Vector3.Zero;
            lens.Transform.LocalRotation = Quaternion.Identity;
        }
        gm.WindDirection?.Stop();
        gm.DirectionalLight!.Color = gm.NormalColor;

        gm.Police!.Transform.Rotation = _officerRotation;
        gm.PoliceCharacter!.SetInteger(AnimatorNames.Animation, 0);
        gm.PoliceCharacter.Play(AnimatorNames.Idle);

        gm.TargetLost!.SetActive(false);
        gm.TargetAquired!.SetActive(false);
        Road.ResetGame();
        gm.RestoreThrowItem();
        gm.ReduceTrafficSound();
        // The menu's best counts the streak still going; its labels read the state as the menu shows.
        GameState.For(World).StreakAtMenu = Road.TotalDistance_Session;
        var run = RunState.For(World);
        run.Phase = RunPhase.Menu;
        run.Won = false;
        gm.EnableMenuItems();
    }
}
