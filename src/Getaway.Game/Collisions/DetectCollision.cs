using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Decides what the projectile's contacts do: catch, miss, coin, speed pad, rocket charge.</summary>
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
}
