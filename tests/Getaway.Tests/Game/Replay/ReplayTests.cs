using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class ReplayTests
{
    const string Version = "1.2.3-test";

    /// <summary>A session of the bot's runs from a fresh store, every run recorded: the lines it printed and the replays.</summary>
    static (List<string> Lines, List<ReplayFile> Replays, MemoryStore Store) Record(int seed, int runs, int level = 1)
    {
        var store = new MemoryStore();
        // A store that already holds a game (a fresh one gets every first value, level 1 included).
        if (level != 1) { store.SetInt("CASH", 1000); store.SetInt("LEVEL", level); }
        var (world, scene) = GetawayGame.Create(new GameOptions
        {
            Seed = seed,
            Services = s => s.Register<IPreferenceStore>(store).Register<IClock>(new FixedClock(FixedClock.DefaultNow)),
        });
        var bot = new AutoplayBot(scene, runs);
        var recorder = new ReplayRecorder(scene, Version, seed);
        var lines = new List<string>();
        var replays = new List<ReplayFile>();
        bot.RunFinished += lines.Add;
        recorder.RunRecorded += replays.Add;
        var host = new HeadlessHost(world);
        host.Run(bot);
        // The last run ends as its card is continued, which the next frame sees.
        host.Step();
        return (lines, replays, store);
    }

    static string? Replay(ReplayFile file)
    {
        var again = ReplayFile.Read(file.ToBytes(), Version, out var error);
        Assert.True(again is not null, error);
        var player = ReplayPlayer.Open(again);
        var line = player.PlayToEnd();
        Assert.Null(player.Problem);
        return line;
    }

    [Fact]
    public void Two_hundred_of_the_bots_runs_replay_to_the_lines_they_printed()
    {
        // A hundred sessions of two runs: a second run starts from what the first left behind (the session's
        // distance, the street's corners, the physics clock), so both kinds of start are replayed.
        var sessions = Enumerable.Range(1, 100).AsParallel().Select(seed => Record(seed * 7919, runs: 2, level: 1 + seed % 12)).ToList();
        int runs = 0;
        foreach (var (lines, replays, _) in sessions)
        {
            Assert.Equal(lines.Count, replays.Count);
            Assert.Equal(lines, replays.Select(r => r.Line));
            runs += lines.Count;
        }
        Assert.Equal(200, runs);
        Assert.Equal(Enumerable.Range(1, 12), sessions.Select(s => s.Replays[0].Level).Distinct().Order());
        var replayed = sessions.SelectMany(s => s.Replays).AsParallel().AsOrdered().Select(Replay).ToList();
        Assert.Equal(sessions.SelectMany(s => s.Lines), replayed);
    }
}
