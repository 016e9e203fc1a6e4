using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// The economy: what the bot banks per run from a fresh store over a few seeds (it never spends), how long
/// a run lasts in game time, and, per catalogue item, the runs those earnings take to pay its price on top
/// of the starting balance.
/// </summary>
static class EconomyFigures
{
    const int Runs = 25;
    static readonly int[] Seeds = { 1, 2, 3, 4 };

    public static void AddTo(Dictionary<string, object> result)
    {
        long banked = 0;
        double played = 0;
        int runsPlayed = 0;
        foreach (var seed in Seeds)
        {
            var store = new MemoryStore();
            var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = s => s.Register<IPreferenceStore>(store) });
            var host = new HeadlessHost(world);
            int done = AutoplayBot.Run(scene, host, Runs, TextWriter.Null);
            banked += store.GetInt("CASH") - Catalogue.StartingCash;
            played += world.Time.TimeSinceStart;
            runsPlayed += done;
        }
        double perRun = banked / (double)Math.Max(1, runsPlayed);
        var runsToAfford = new Dictionary<string, int>();
        foreach (var item in Catalogue.Items)
            runsToAfford[item.Name] = perRun <= 0 ? -1 : (int)Math.Ceiling(Math.Max(0, item.Price - Catalogue.StartingCash) / perRun);
        result["economy_runs"] = runsPlayed;
        result["economy_coins_per_run"] = Math.Round(perRun, 1);
        result["economy_seconds_per_run"] = Math.Round(played / Math.Max(1, runsPlayed), 1);
        result["runs_to_afford"] = runsToAfford;
    }
}
