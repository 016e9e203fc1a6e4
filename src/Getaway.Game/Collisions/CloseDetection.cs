using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Near misses: a close pass by traffic or scenery pays 30 coins, shakes the camera lightly and fills the
/// rocket slider by one charge; coins collected by the projectile pay a growing streak. Also owns the two
/// short labels of a run, "CLOSE!" and the gained-coins label.
/// </summary>
public sealed class CloseDetection : Component
{
    public GameObject? Closetext;
    public GameObject? CoinsGained;
    public int GainedCoinsCointer;
    public IncreaseScore? CashCounter;
    public CameraShake? Shake;
    public SpawnRocket? SpawnRocketHolder;
    /// <summary>Busy flag: close passes are ignored while the slider fills, and for good once the rocket fired.</summary>
    public bool SpawnRocket;
    public Slider? RocketProgressSlider;
    public GameObject? PreviousHitParent;

    GameState State => GameState.For(World);

    protected override void OnTriggerEnter(Collider other)
    {
        if (SpawnRocket) return;
        var touched = other.GameObject;
        if (touched.Tag is not (Tags.Obstacle or Tags.Pedestrian or Tags.Tunnel or Tags.Bridge or Tags.Crates)) return;
        // The parent stands for one car or one piece of scenery, so its several colliders count once.
        var piece = touched.Transform.Parent?.GameObject ?? touched;
        if (piece == PreviousHitParent) return;
        Invoke(nameof(ReactToCloseEncounter), 0.4f);
        PreviousHitParent = piece;
    }

    public void ReactToCloseEncounter()
    {
        SoundManager.Instance.PlaySound(SoundNames.BulletNywes);
        Shake!.ShakeNow(0.05f);
        World.Services.Get<IHaptics>().Pop();
        CashCounter!.Increase(30);
        int r = State.Rocket.Value, m = State.RocketMax.Value;
        var slider = RocketProgressSlider!;
        slider.MaxValue = m;
        slider.Value = r;
        SpawnRocket = true;
        World.Tweens.Float(() => slider.Value, v => slider.Value = v, r + 1, 1.5f, DisableCloseText);
        Closetext!.GetComponent<TextLabel>()!.Text = "\nCLOSE!";
        Closetext.SetActive(true);
    }

    public void DisableCloseText()
    {
        // The counter has not moved yet: the flag stays set exactly when this charge completes the rocket.
        int r = State.Rocket.Value, m = State.RocketMax.Value;
        SpawnRocket = m == r + 1;
        World.Services.Get<ILog>().Info(r.ToString(CultureInfo.InvariantCulture));
        // The slider's tween finishes even when the projectile has crashed in the meantime; a charge earned by
        // a projectile that is gone must not spill into the next run.
        if (!IsDestroyed) SpawnRocketHolder!.CheckRocketNumbers();
        Closetext!.SetActive(false);
    }

    public void ShowCoinsGain()
    {
        CancelInvoke(nameof(DisableGainedCoins));
        GainedCoinsCointer += 20;
        CashCounter!.Increase(GainedCoinsCointer);
        CoinsGained!.GetComponent<TextLabel>()!.Text = "+$" + GainedCoinsCointer.ToString(CultureInfo.InvariantCulture);
        CoinsGained.SetActive(true);
        Invoke(nameof(DisableGainedCoins), 1.5f);
    }

    public void ShowDoubleSpeed()
    {
        CancelInvoke(nameof(DisableGainedCoins));
        CoinsGained!.GetComponent<TextLabel>()!.Text = "Speed X2";
        CoinsGained.SetActive(true);
        Invoke(nameof(DisableGainedCoins), 1.5f);
    }

    public void DisableGainedCoins()
    {
        GainedCoinsCointer = 0;
        CoinsGained!.SetActive(false);
    }
}
