/*
 * Checks how a missed run's distance enters the stored record and how the best score follows. The
 * record is a slash-separated list, oldest first, that holds at most seven entries after a run is
 * added, and the best is stored as twice the distance. Each test seeds both keys before the game
 * starts, then calls IncomingScore directly or plays a real miss.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class ManagerIncomingScoresTests
{
    static TestGame WithRecord(string record, int stored) => new(before: s =>
    {
        s.SetString(nameof(GlobalPlayerPrefs.SCORES_RECORD), record);
        s.SetInt(nameof(GlobalPlayerPrefs.HIGHEST_SCORE), stored);
    });

    /// <summary>
    /// The stored best changes when the distance beats the runs in the record, even if it was
    /// higher before: 300 beats the 200 left there, so 1000 becomes 600. A run of 150 does not beat
    /// 200, so 1000 stays although the 500 has slid out.
    /// </summary>
    [Theory]
    // record before, stored best, distance → record after, stored best after
    [InlineData("0", 0, 120, "0/120", 240)]
    [InlineData("0", 0, 0, "0/0", 0)]
    [InlineData("0/120", 240, 120, "0/120/120", 240)]
    [InlineData("0/120/85", 240, 240, "0/120/85/240", 480)]
    [InlineData("0/10/20/30/40/50/60", 120, 70, "10/20/30/40/50/60/70", 140)]
    [InlineData("500/100/100/100/100/100/200", 1000, 150, "100/100/100/100/100/200/150", 1000)]
    [InlineData("100/100/100/100/100/200/150", 1000, 300, "100/100/100/100/200/150/300", 600)]
    // Damaged records: the pieces that are numbers stay, the rest go.
    [InlineData("0/abc/120//80", 240, 50, "0/120/80/50", 240)]
    [InlineData(" 7 /x9/12", 24, 5, "7/12/5", 24)]
    [InlineData("", 0, 30, "30", 60)]
    [InlineData("garbage", 300, 30, "30", 60)]
    [InlineData("1/2/3/4/5/6/7/8/9", 18, 10, "4/5/6/7/8/9/10", 20)]
    public void A_missed_run_slides_into_the_record(string before, int stored, int distance, string after, int storedAfter)
    {
        var game = WithRecord(before, stored);
        game.Scene.Scores.IncomingScore(distance);

        Assert.Equal(after, game.Str(game.Keys.SCORES_RECORD));
        Assert.Equal(storedAfter, game.Int(game.Keys.HIGHEST_SCORE));
        Assert.Equal("Best Distance\n" + storedAfter / 2 + "m", game.Scene.Outcome.HighestScore.Text);
        Assert.True(game.Scene.Outcome.Graph.ActiveSelf);
    }

    [Fact]
    public void Loading_parses_the_record_on_start_and_warns_about_pieces_it_skips()
    {
        var good = WithRecord("0/120/85", 240);
        Assert.Equal(new[] { 0, 120, 85 }, good.Scene.Scores.ExistingScores);

        var bad = WithRecord("0/1x/85", 170);
        // A piece must be a number as a whole: 1x is dropped, not read as 1. The leading 0 stays
        // in the loaded list.
        Assert.Equal(new[] { 0, 85 }, bad.Scene.Scores.ExistingScores);
        var warnings = ((MemoryLog)bad.World.Services.Get<ILog>()).Warnings;
        Assert.Contains(warnings, w => w.Contains("0/1x/85", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_record_does_not_stop_the_missed_screen()
    {
        // No street: the distance recorded is the one set here, not what the flight adds to it.
        var game = WithRecord("0//abc/60", 120).ClearStreet();
        var bullet = game.Launch();
        game.Scene.Road.TotalDistance_Session = 90;
        game.PlaceAhead(bullet, Tags.Obstacle);
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy);
        // The empty piece and abc are gone, and 90 beats the remaining 60, so the screen shows
        // 90m.
        Assert.Equal("0/60/90", game.Str(game.Keys.SCORES_RECORD));
        Assert.Equal("Best Distance\n90m", game.Scene.Outcome.HighestScore.Text);
    }
}
