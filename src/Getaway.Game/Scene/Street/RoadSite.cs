using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// Where the road is built: the parent of its segments, the (solid) wall behind the first live segment, and the
/// start marker the first segment is laid from. The street's templates come after, in <see cref="Street"/>.
/// </summary>
public sealed class RoadSite
{
    public required Transform RoadsParent { get; init; }
    public required GameObject BackWall { get; init; }
    public required GameObject InitialGamePosition { get; init; }

    public static RoadSite Build(World world)
    {
        var roads = Root(world, "Roads");
        var backWall = Root(world, "BackWall", Tuning.BackWallStart);
        Box("Wall", backWall.Transform, Palette.Concrete, new(0, 3, -0.5f), new(16, 6, 1));
        // The wall stops a projectile that has been turned round, as a crash: behind it there is nothing to
        // end a run. It reaches past the buildings on either side, so no way back goes round it.
        Volume("Stop", backWall.Transform, new(0, 3, -0.5f), new(Tuning.BackWallWidth, 6, 1), Tags.Obstacle, "the wall behind the officer");
        var initial = Root(world, "InitialGamePosition", Tuning.BackWallStart);
        var start = Empty("StartPoint", initial.Transform);
        initial.AddComponent<IdentifyAnchorPoints>().StartPoint = start.Transform;
        return new RoadSite { RoadsParent = roads.Transform, BackWall = backWall, InitialGamePosition = initial };
    }

    /// <summary>The generator builds under the site and counts into the HUD and both outcome screens.</summary>
    public void Wire(GenerateRoad road, Screens screens, OutcomeScreens outcome)
    {
        road.RoadsParent = RoadsParent;
        road.BackWall = BackWall;
        road.InitialGamePosition = InitialGamePosition;
        road.DistanceValue = screens.DistanceLeft;
        road.DistanceSlider = screens.DistanceSlider;
        road.SessionDistance = screens.SessionDistance;
        road.BonusLevelBanner = screens.BonusBanner;
        road.TotalDistanceWon = outcome.WonDistance;
        road.TotalDistanceLost = outcome.LostDistance;
    }
}
