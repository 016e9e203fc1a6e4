using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The scales of the history graph: the stored best (twice the best distance) tops the height scale, and
/// the record's entries are the points. Every activation of the graph reloads them and rebuilds the points.
/// The record's first-run entry, the "0" a fresh store starts with, is no run: the graph starts at the first
/// entry a run wrote.
/// </summary>
public sealed class AxisValues : Component
{
    public float MaxScore;
    public float XAxisValue;
    public int NumberOfIntervals;
    public int SpawnLimit;
    public string[] ArrayValues = Array.Empty<string>();

    protected override void OnEnable()
    {
        var state = GameState.For(World);
        MaxScore = state.HighestScore.Value;
        // Only the pieces that are numbers: a damaged record still draws what it has.
        ArrayValues = DistanceRecord.Runs(state.ScoresRecord.Value);
        NumberOfIntervals = Math.Min(SpawnLimit, ArrayValues.Length);
        GetComponent<SpawnPoints>()!.Spawn();
    }
}
