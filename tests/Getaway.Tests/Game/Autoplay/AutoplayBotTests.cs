using System.Text.RegularExpressions;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed partial class AutoplayBotTests
{
    static TestGame AtLevel(int seed, int level) => new(seed, before: s => s.SetInt(nameof(GlobalPlayerPrefs.LEVEL), level));

    static List<string> Play(TestGame game, int runs) => Play(game, new AutoplayBot(game.Scene, runs));

    static List<string> Play(TestGame game, AutoplayBot bot)
    {
        var lines = new List<string>();
        bot.RunFinished += lines.Add;
        game.Host.Run(bot);
        Assert.True(bot.Done);
        return lines;
    }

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
        // From level 7 on the bot catches the thief about three runs in five (the bench's bot_win_rate): in
        // twenty runs both outcomes come up, the catches more often.
        int won = runs.Count(r => r.Won);
        Assert.InRange(won, 9, 19);
    }

    [Fact]
    public void A_window_loop_driving_the_bot_prints_the_headless_lines_of_the_same_seed()
    {
        var headless = Play(AtLevel(6, 1), 4);

        // A stand-in for the window's loop: each frame it reads its own size and a mouse somewhere, held or clicked,
        // hands the frame to the bot, steps the fixed 1/60 s with whatever the frame really took, then lays
        // the canvases out for its size and runs the immediate-mode pass, as drawing does.
        var game = AtLevel(6, 1);
        var bot = new AutoplayBot(game.Scene, 4);
        var lines = new List<string>();
        bot.RunFinished += lines.Add;
        var frame = new InputFrame();
        var world = game.World;
        for (int i = 0; i < 200_000 && !bot.Done; i++)
        {
            frame.Clear();
            frame.ScreenWidth = 489;
            frame.ScreenHeight = 870;
            frame.MousePosition = new System.Numerics.Vector2(244, 300 + i % 400);
            frame.MouseHeld = i % 90 < 30;
            frame.MouseClicks = i % 90 == 60 ? 1 : 0;
            bot.BeforeFrame(frame);
            world.Step(1f / 60f, frame, realFrameTime: 0.012f + i % 7 * 0.003f);
            world.Ui.Compute(489, 870);
            world.RunGui(489, 870);
        }

        Assert.Equal(4, headless.Count);
        Assert.Equal(headless, lines);
    }

    [Fact]
    public void Traffic_tunnels_and_road_works_do_not_stop_every_run()
    {
        var runs = Play(AtLevel(1, 6), 8).Select(Parse).ToList();
        // Three wins at level 6 move the player on to level 7.
        Assert.All(runs, r => Assert.True(r.Level >= 6));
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
    public void Each_line_comes_out_only_once_its_coins_are_on_disk()
    {
        var dir = Path.Combine(Path.GetTempPath(), "getaway-bot-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "prefs.db");
        try
        {
            using var store = new SqliteStore(path, new MemoryLog());
            var (world, scene) = GetawayGame.Create(new GameOptions { Seed = 5, Services = s => s.Register<IPreferenceStore>(store) });
            var host = new HeadlessHost(world);
            var bot = new AutoplayBot(scene, 3);
            int lines = 0;
            bot.RunFinished += line =>
            {
                // What a hard kill right now would leave behind.
                Assert.True(SqliteStore.TryRead(path, new MemoryLog(), out var onDisk, out var error), error);
                Assert.Equal(Parse(line).Cash, onDisk.Single(e => e.Key == "CASH").Value);
                lines++;
            };
            host.Run(bot);
            Assert.Equal(3, lines);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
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
        Assert.Empty(Play(game, new AutoplayBot(game.Scene, 2) { MaxSecondsPerRun = 30 }));
        Assert.Contains(((MemoryLog)game.World.Services.Get<ILog>()).Warnings, w => w.StartsWith("autoplay stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bot_claims_the_daily_reward_and_a_gift_box_and_plays_on()
    {
        var store = new MemoryStore();
        var day = new DateTime(2026, 5, 1, 9, 0, 0);
        _ = new TestGame(store: store, clock: new FixedClock(day));
        store.SetInt(nameof(GlobalPlayerPrefs.LEVEL), 10);
        store.SetInt(nameof(GlobalPlayerPrefs.PRESENTCOUNTER), 4);
        var game = new TestGame(4, store: store, clock: new FixedClock(day.AddDays(1)));
        Assert.True(game.Scene.Progression.DailyPanel.ActiveSelf);

        var runs = Play(game, 12).Select(Parse).ToList();
        Assert.Equal(12, runs.Count);
        Assert.NotEmpty(store.GetString(nameof(GlobalPlayerPrefs.DAILY_REWARDS_ITEMS)));
        Assert.Contains(runs, r => r.Won);
        // Its first win from level 10 on fills the gift counter: the box is opened, its gift given.
        Assert.NotEmpty(store.GetString(nameof(GlobalPlayerPrefs.GIFTITEMS)));
        Assert.False(game.Scene.Shop.Shop.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_a_reward_day_the_first_run_after_the_claim_is_steered(int seed)
    {
        // The claim opens the shop a moment later: a bot that pressed play at once flew under the shop with
        // its drags landing on the shop's cards, a hands-off flight into the van beside the thief.
        var store = new MemoryStore();
        var day = new DateTime(2026, 5, 1, 9, 0, 0);
        _ = new TestGame(store: store, clock: new FixedClock(day));
        var game = new TestGame(seed, store: store, clock: new FixedClock(day.AddDays(1)));
        Assert.True(game.Scene.Progression.DailyPanel.ActiveSelf);

        var first = Parse(Play(game, 1).Single());
        Assert.NotEmpty(store.GetString(nameof(GlobalPlayerPrefs.DAILY_REWARDS_ITEMS)));
        Assert.True(first.Won, "the first run of a reward day was lost at " + first.Distance + " m");
        Assert.False(game.Scene.Shop.Shop.ActiveInHierarchy);
    }
}
