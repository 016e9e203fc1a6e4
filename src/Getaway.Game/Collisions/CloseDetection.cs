using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Near misses: close passes pay coins and fill the rocket slider; collected coins pay a growing streak.</summary>
public sealed class CloseDetection : Component
{
    public GameObject? Closetext;
    public GameObject? CoinsGained;
    public int GainedCoinsCointer;
    public IncreaseScore? CashCounter;
    public CameraShake? Shake;
    public SpawnRocket? SpawnRocketHolder;
    public bool SpawnRocket;
    public Slider? RocketProgressSlider;
    public GameObject? PreviousHitParent;
}
