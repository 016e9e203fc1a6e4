using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Bench;

/// <summary>
/// The economy: whole careers from a fresh store (the game's own flow: levels, bonus levels, rewards and gifts,
/// nothing ever spent), played by the bot and by the human pilot, a few seeds each, until two hours of game
/// time have passed. From the cash each career holds after every run: what a run banks on average and how
/// long it lasts, and per catalogue item the runs (and, for the human pilot, the hours) until the career
/// could pay its price.
/// </summary>
static class EconomyFigures
{
    const double CareerSeconds = 2 * 3600;
    static readonly int[] Seeds = { 1, 2, 3, 4, 5, 6, 7, 8 };

    sealed record Career(List<int> Cash, List<double> Seconds);

    sealed class Until(AutoplayBot bot, World world) : IFrameDriver
    {
        public void BeforeFrame(InputFrame frame) => bot.BeforeFrame(frame);
        public bool Done => bot.Done || world.Time.TimeSinceStart >= CareerSeconds;
    }

    static Career Play(int seed, bool human)
    {
        var store = new MemoryStore();
        var (world, scene) = GetawayGame.Create(new GameOptions { Seed = seed, Services = s => s.Register<IPreferenceStore>(store) });
        var host = new HeadlessHost(world);
        var bot = new AutoplayBot(scene, 100_000, humanHands: human);
        var career = new Career(new List<int>(), new List<double>());
        bot.RunFinished += _ =>
        {
            career.Cash.Add(store.GetInt("CASH"));
            career.Seconds.Add(world.Time.TimeSinceStart);
        };
        host.Run(new Until(bot, world));
        return career;
    }

    public static void AddTo(Dictionary<string, object> result)
    {
        foreach (bool human in new[] { false, true })
        {
            var careers = new Career[Seeds.Length];
            Parallel.For(0, Seeds.Length, i => careers[i] = Play(Seeds[i], human));
            int runs = careers.Sum(c => c.Cash.Count);
            double banked = careers.Sum(c => c.Cash.Count == 0 ? 0 : c.Cash[^1] - Catalogue.StartingCash);
            double seconds = careers.Sum(c => c.Seconds.Count == 0 ? 0 : c.Seconds[^1]);
            var runsToAfford = new Dictionary<string, double>();
            var hoursToAfford = new Dictionary<string, double>();
            foreach (var item in Catalogue.Items.Where(i => i.Source == ItemSource.Shop && i.Price > 0))
            {
                // The median career's run (and time) at which its cash first reaches the price; past the
                // careers' end, the average earnings carry it on.
                double perRun = banked / Math.Max(1, runs), perSecond = banked / Math.Max(1, seconds);
                var at = careers.Select(c =>
                {
                    int k = c.Cash.FindIndex(v => v >= item.Price);
                    return k >= 0 ? (Runs: k + 1.0, Seconds: c.Seconds[k])
                        : (Runs: c.Cash.Count + (item.Price - (c.Cash.Count > 0 ? c.Cash[^1] : Catalogue.StartingCash)) / Math.Max(1, perRun),
                           Seconds: CareerSeconds + (item.Price - (c.Cash.Count > 0 ? c.Cash[^1] : Catalogue.StartingCash)) / Math.Max(1e-9, perSecond));
                }).ToList();
                runsToAfford[item.Name] = Math.Round(Stats.Median(at.Select(a => a.Runs)), 1);
                hoursToAfford[item.Name] = Math.Round(Stats.Median(at.Select(a => a.Seconds)) / 3600, 2);
            }
            string prefix = human ? "human_" : "";
            result[prefix + "economy_runs"] = runs;
            result[prefix + "economy_coins_per_run"] = Math.Round(banked / Math.Max(1, runs), 1);
            result[prefix + "economy_seconds_per_run"] = Math.Round(seconds / Math.Max(1, runs), 1);
            result[prefix + "runs_to_afford"] = runsToAfford;
            result[prefix + "hours_to_afford"] = hoursToAfford;
        }
    }
}
