using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The street: segment templates, gameplay items, the thief, pedestrians and skies, wired into the road generator.</summary>
public static class Street
{
    /// <summary>Builds the street's templates under <paramref name="templates"/> and sets the road generator's fields.</summary>
    public static void Build(GameScene scene, Transform templates)
    {
    }
}
