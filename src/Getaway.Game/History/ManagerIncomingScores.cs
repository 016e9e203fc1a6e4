using System.Globalization;
using System.Text;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The record of the last seven missed-run distances, oldest first, and the best distance, which is stored
/// doubled (the graph uses the stored value as the top of its scale). Each recording rewrites the best
/// text and brings up the history graph.
/// </summary>
public sealed class ManagerIncomingScores : Component
{
    public const int EntriesKept = 7;

    public int[] ExistingScores = Array.Empty<int>();
    public int[] NewArray = Array.Empty<int>();
    public GameObject? Graph;
    public TextLabel? HighestScore;

    GameState State => GameState.For(World);

    protected override void Start() => LoadRecord();

    /// <summary>Parses the stored record; runs on start and again just before a distance comes in.</summary>
    public void LoadRecord()
    {
        var stored = State.ScoresRecord.Value;
        ExistingScores = DistanceRecord.Parse(stored).Values;
        if (!DistanceRecord.IsClean(stored, ExistingScores.Length))
            World.Services.Get<ILog>().Warning("Distance record " + StoredText.Quote(stored) + " has pieces that are not numbers; they are skipped.");
    }

    public void IncomingScore(int score)
    {
        LoadRecord();
        // Against the distances still in the record, not the stored best: once the all-time best has slid out
        // of the seven entries, a lower distance can become the best.
        int largest = int.MinValue;
        foreach (var s in ExistingScores) largest = Math.Max(largest, s);
        if (largest < score) State.HighestScore.Set(GameState.Add(score, score));
        HighestScore!.Text = StateTexts.BestDistance(State.BestDistance);

        int keep = Math.Min(ExistingScores.Length, EntriesKept - 1);
        NewArray = new int[keep + 1];
        Array.Copy(ExistingScores, ExistingScores.Length - keep, NewArray, 0, keep);
        NewArray[keep] = score;

        var joined = new StringBuilder();
        for (int i = 0; i < NewArray.Length; i++)
        {
            if (i > 0) joined.Append(DistanceRecord.Separator);
            joined.Append(NewArray[i].ToString(CultureInfo.InvariantCulture));
        }
        State.ScoresRecord.Set(joined.ToString());
        Graph!.SetActive(true);
    }
}
