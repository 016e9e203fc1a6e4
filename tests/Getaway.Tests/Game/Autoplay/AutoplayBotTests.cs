using System.Text.RegularExpressions;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed partial class AutoplayBotTests
{
    static TestGame AtLevel(int seed, int level) => new(seed, before: s => s.SetInt("LEVEL", level));

    static List<string> Play(TestGame game, int runs) => new AutoplayBot(game.Scene, game.Host).Play(runs).ToList();

    [GeneratedRegex("""^\{"run":(\d+),"outcome":"(won|missed)","level":(\d+),"distance":(-?\d+),"coins":(\d+),"cash":(\d+)\}$""")]
    private static partial Regex LineShape();

    static (int Run, bool Won, int Level, int Distance, int Coins, int Cash) Parse(string line)
    {
        var m = LineShape().Match(line);
        Assert.True(m.Success, line);
        int At(int g) => int.Parse(m.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);
        return (At(1), m.Groups[2].Value == "won", At(3), At(4), At(5), At(6));
    }

    [Fact]
    public void On_the_street_the_same_seed_replays_the_same_runs_with_both_outcomes()
    {
        var first = Play(AtLevel(7, 1), 20);
        Assert.Equal(20, first.Count);
        Assert.Equal(first, Play(AtLevel(7, 1), 20));
        var runs = first.Select(Parse).ToList();
        Assert.Equal(Enumerable.Range(1, 20), runs.Select(r => r.Run));
        // A careful player catches the thief on the first streets nearly every time, and not always.
        int won = runs.Count(r => r.Won);
        Assert.InRange(won, 15, 19);
    }

    [Fact]
    public void Traffic_tunnels_and_road_works_do_not_stop_every_run()
    {
        var runs = Play(AtLevel(1, 6), 8).Select(Parse).ToList();
        Assert.All(runs, r => Assert.Equal(6, r.Level));
        Assert.Contains(runs, r => r.Won);
        Assert.Contains(runs, r => !r.Won);
    }

    [Fact]
    public void The_store_agrees_with_the_lines()
    {
        var game = AtLevel(7, 1);
        var runs = Play(game, 10).Select(Parse).ToList();
        Assert.Contains(runs, r => !r.Won);

        // The record holds the missed runs' distances after the first-run 0, seven at most; the stored best
        // is twice the distance that last beat every entry then in the record.
        var record = new List<int> { 0 };
        int best = 0, cash = 1000;
        foreach (var r in runs)
        {
            Assert.Equal(cash + r.Coins, r.Cash);
            cash = r.Cash;
            if (r.Won) continue;
            if (record.Max() < r.Distance) best = r.Distance * 2;
            record.Add(r.Distance);
            if (record.Count > 7) record.RemoveAt(0);
        }
        Assert.Equal(string.Join("/", record), game.Str(game.Keys.SCORES_RECORD));
        Assert.Equal(best, game.Int(game.Keys.HIGHEST_SCORE));
        Assert.Equal(runs[^1].Cash, game.Int(game.Keys.CASH));
    }

    [Fact]
    public void A_panel_over_the_menu_is_closed_before_play()
    {
        var game = new TestGame(3);
        game.Scene.Screens.CharacterPanel.SetActive(true);
        var line = Play(game, 1).Single();
        Assert.False(game.Scene.Screens.CharacterPanel.ActiveSelf);
        Assert.Matches(LineShape(), line);
    }

    [Fact]
    public void Without_a_street_the_bot_gives_up_with_a_warning_instead_of_flying_for_ever()
    {
        var game = new TestGame().ClearStreet();
        var bot = new AutoplayBot(game.Scene, game.Host) { MaxSecondsPerRun = 30 };
        Assert.Empty(bot.Play(2));
        Assert.Contains(((MemoryLog)game.World.Services.Get<ILog>()).Warnings, w => w.StartsWith("autoplay stopped", StringComparison.Ordinal));
    }
}
