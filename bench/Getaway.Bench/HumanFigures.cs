using System.Globalization;

namespace Getaway.Bench;

/// <summary>
/// The street as a person meets it, flown by the <see cref="Getaway.Game.HumanPilot"/>: its share of runs won
/// by level, each run a fresh game on a seed of its own; at level 1 the first try and the first two tries (a
/// lost first try is followed by a second on another road); and the coins a run pays by level.
/// </summary>
static class HumanFigures
{
    public static Dictionary<string, object> Measure(int runsPerLevel)
    {
        var inv = CultureInfo.InvariantCulture;
        var winRate = new Dictionary<string, double>();
        var coins = new Dictionary<string, double>();
        var seconds = new Dictionary<string, double>();
        PlayFigures.Run[] first = [];
        // Levels in parallel as well as seeds: each game is its own world on its own thread.
        var byLevel = new PlayFigures.Run[13][];
        Parallel.For(1, 13, level => byLevel[level] = PlayFigures.PlayMany(level, runsPerLevel, PlayFigures.Hands.Human));
        for (int level = 1; level <= 12; level++)
        {
            var runs = byLevel[level];
            string key = level.ToString(inv);
            winRate[key] = Math.Round(runs.Count(r => r.Won) / (double)runs.Length, 3);
            coins[key] = Math.Round(runs.Average(r => r.Coins), 0);
            seconds[key] = Math.Round(runs.Average(r => r.Seconds), 1);
            if (level == 1) first = runs;
        }
        // The second try of each lost first try: another road at level 1.
        var lost = Enumerable.Range(0, first.Length).Where(i => !first[i].Won).ToArray();
        var second = new PlayFigures.Run[lost.Length];
        Parallel.For(0, lost.Length, i => second[i] = PlayFigures.Play(1, 1_000_000 + lost[i] + 1, PlayFigures.Hands.Human));
        int withinTwo = first.Count(r => r.Won) + second.Count(r => r.Won);
        return new Dictionary<string, object>
        {
            ["human_win_rate"] = winRate,
            ["human_runs_per_level"] = runsPerLevel,
            ["human_level1_first_try"] = winRate["1"],
            ["human_level1_within_two_tries"] = Math.Round(withinTwo / (double)first.Length, 3),
            ["human_coins_per_run"] = coins,
            ["human_flight_seconds"] = seconds,
        };
    }
}
