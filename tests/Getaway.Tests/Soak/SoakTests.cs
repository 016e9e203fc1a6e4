using System.Text.Json;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>
/// A thousand of the bot's runs on the game as the headless command line builds it (the SQLite store in a
/// folder of its own, the desktop's services), checked as they go: what each road reset leaves behind,
/// the memory the game holds, the warnings it logs, and what the store keeps against what the lines say.
/// </summary>
public sealed class SoakTests
{
    const int Runs = 1000;

    /// <summary>Keeps the warnings, counts the rest: a log that grows with the runs would hide a leak of the game's own.</summary>
    sealed class WarningLog : ILog
    {
        public List<string> Warnings { get; } = new();
        public int InfoLines { get; private set; }
        public void Info(string message) => InfoLines++;
        public void Warning(string message) => Warnings.Add(message);
    }

    [Fact]
    public void A_thousand_runs_leave_the_same_objects_after_every_reset_flat_memory_and_a_store_that_agrees_with_the_lines()
    {
        var dir = Directory.CreateTempSubdirectory("getaway-soak-");
        try
        {
            var log = new WarningLog();
            var path = Path.Combine(dir.FullName, "prefs.db");
            var lines = new List<string>();
            var outsideRoad = new List<int>();
            var memory = new List<long>();
            using (var store = new SqliteStore(path, log))
            {
                var clock = new FixedClock(new DateTime(2026, 12, 22, 9, 30, 0));
                var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 11, Services = DesktopServices.Headless(store, log, clock) });
                var host = new HeadlessHost(world);
                var bot = new AutoplayBot(scene, Runs);
                bot.RunFinished += line =>
                {
                    lines.Add(line);
                    if (lines.Count % 100 == 0) memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                };
                // The headless host's own loop, with a look at the world after every frame.
                GameObject? firstSegment = null;
                while (!bot.Done)
                {
                    bot.BeforeFrame(host.Frame);
                    if (bot.Done) break;
                    host.Step();
                    var road = scene.Road.GeneratedRoads;
                    if (road.Count == 0 || road[0] == firstSegment) continue;
                    // A new first segment: the road was reset this frame, and the old one's destroys are done.
                    firstSegment = road[0];
                    outsideRoad.Add(CountOutsideRoad(world, scene));
                    // A leak found is a leak: no need to play on.
                    if (outsideRoad.Count > 51 && outsideRoad[^1] != outsideRoad[50]) break;
                }
                store.Save();
            }

            // Everything but the road itself (its segments, the thief, the launch street's rocket stand) is the
            // same after every reset, once the history graph has its seven points.
            int baseline = outsideRoad[50];
            Assert.All(outsideRoad.Take(50), n => Assert.True(n <= baseline, $"{n} objects outside the road early on, more than the {baseline} after"));
            var strays = outsideRoad.Select((n, i) => (n, i)).Skip(50).Where(x => x.n != baseline).Take(5).ToList();
            Assert.True(strays.Count == 0, $"after the reset {strays.FirstOrDefault().i}: {strays.FirstOrDefault().n} objects outside the road, not {baseline}");
            Assert.True(outsideRoad.Count >= Runs, $"{outsideRoad.Count} resets");

            Assert.Equal(Runs, lines.Count);
            Assert.Empty(log.Warnings);

            // Memory after a full collection, every hundred runs: flat from the first hundred on.
            Assert.Equal(Runs / 100, memory.Count);
            Assert.True(memory[^1] - memory[0] < 1 << 20, $"memory grew from {memory[0]} to {memory[^1]} bytes");

            // The lines: numbered in order, cash never below zero and never down (the bot never spends),
            // levels never down; the store read back from its file holds the last line's cash.
            var runs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(Enumerable.Range(1, Runs), runs.Select(r => r.GetProperty("run").GetInt32()));
            var cash = runs.Select(r => r.GetProperty("cash").GetInt32()).ToList();
            var levels = runs.Select(r => r.GetProperty("level").GetInt32()).ToList();
            Assert.True(cash[0] >= 0);
            Assert.All(cash.Zip(cash.Skip(1)), p => Assert.True(p.Second >= p.First, $"cash went from {p.First} to {p.Second}"));
            Assert.All(levels.Zip(levels.Skip(1)), p => Assert.True(p.Second >= p.First, $"level went from {p.First} to {p.Second}"));
            Assert.True(SqliteStore.TryRead(path, new WarningLog(), out var entries, out var error), error);
            var saved = entries.ToDictionary(e => e.Key, e => e.Value);
            Assert.Equal(cash[^1], Assert.IsType<int>(saved[nameof(GlobalPlayerPrefs.CASH)]));
            Assert.True(Assert.IsType<int>(saved[nameof(GlobalPlayerPrefs.LEVEL)]) >= levels[^1]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Every object in the world, active or not, but those of the road (segments, thief, the rocket stand a
    /// segment places) and the shop's cards: a gift or a daily reward given puts one more card on its page.
    /// </summary>
    static int CountOutsideRoad(World world, GameScene scene)
    {
        var road = scene.Road.GeneratedRoads;
        var thief = scene.Road.SpawnedEnemy;
        string stand = road[0].GetComponent<IdentifyAnchorPoints>()!.Rocket!.Name + "(Clone)";
        int Count(Transform t)
        {
            var go = t.GameObject;
            if (go == thief || go.Name == stand || road.Contains(go)) return 0;
            if (t == scene.Shop.BasicShopContent || t == scene.Shop.EpicShopContent || t == scene.Shop.LegendaryShopContent) return 1;
            int n = 1;
            foreach (var child in t.ChildList) n += Count(child);
            return n;
        }
        int total = 0;
        foreach (var root in world.Roots) total += Count(root);
        return total;
    }
}
