using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The rocket that rides on the projectile, the hit and blast effects, wired into the collision components.</summary>
public static class PowerUps
{
    public static void Build(GameScene scene, Transform templates)
    {
    }
}
