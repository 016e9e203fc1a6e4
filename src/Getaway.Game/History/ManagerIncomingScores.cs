using Getaway.Engine;

namespace Getaway.Game;

/// <summary>The record of the last seven missed-run distances and the best distance.</summary>
public sealed class ManagerIncomingScores : Component
{
    public int[] ExistingScores = Array.Empty<int>();
    public int[] NewArray = Array.Empty<int>();
    public GameObject? Graph;
    public TextLabel? HighestScore;

    /// <summary>Parses the stored record; runs on start and again just before a distance comes in.</summary>
    public void LoadRecord() { }

    public void IncomingScore(int score) { }
}
