/*
 * Exercises the local push service through the game: when the in-app offer comes up, how an answer
 * to it is stored, and what is logged at the start. The offer hangs on the RECEIVEINAPP value in
 * the store, which a win at level five turns to YES and accepting turns to ACCEPTED. A second
 * DesktopGame on the same store stands in for a restart, since the store is all the two share. The
 * last tests read the log lines of the push, social and analytics services.
 */
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class DesktopPushTests
{
    /// <summary>A run caught from start to won screen, without the flight: the run controller's own steps.</summary>
    static void WinARun(DesktopGame game)
    {
        game.Game.StartGame();
        game.Host.Step(30);
        game.Game.TargetAquiredFunction();
        game.StepUntil(() => game.Scene.Outcome.Won.ActiveInHierarchy, what: "the won screen never came up");
    }

    [Fact]
    public void The_first_win_at_level_five_brings_the_offer_up_at_once_and_its_action_accepts_it()
    {
        var game = new DesktopGame();
        game.Host.Step(10);
        Assert.Equal("NO", game.Push.Triggers["LEVEL"]);
        Assert.Null(game.Screen);
        // Set after the start and before the win, so it is the win that finds level five and makes
        // the offer due.
        game.Store.SetInt(game.Keys.LEVEL, 5);

        WinARun(game);
        Assert.Equal("YES", game.Str(game.Keys.RECEIVEINAPP));
        // The win has only written the value; the offer itself is up after the next frame.
        game.Host.Step();
        var offer = game.Screen!;
        Assert.Equal(PromptKind.InAppMessage, offer.Kind);
        Assert.Contains(offer.Choices, c => c.Id == "LEVEL");
        Assert.True(game.World.Paused);

        game.Answer("LEVEL");
        game.Host.Step(2);
        Assert.Equal("ACCEPTED", game.Str(game.Keys.RECEIVEINAPP));
        Assert.Equal("ACCEPTED", game.Push.Triggers["LEVEL"]);
        Assert.Contains("CLICKED", game.Log.Lines);
        Assert.Null(game.Screen);

        // Accepted, it does not come back, after a restart either.
        var again = new DesktopGame(store: game.Store);
        again.Host.Step(30);
        Assert.Null(again.Screen);
    }

    [Fact]
    public void A_due_offer_waits_out_the_run_and_put_off_comes_back_with_the_next_start()
    {
        var game = new DesktopGame();
        game.Scene.Screens.Play.Press();
        game.Host.Step(5);
        // Pressing Play holds messages back, so the offer made due below has to wait for 60 frames
        // without showing.
        Assert.True(game.Push.InAppMessagesPaused);
        game.Store.SetString(game.Keys.RECEIVEINAPP, "YES");
        game.Scene.Progression.Progression.HeraldHolder!.StartPush();
        game.Host.Step(60);
        Assert.Null(game.Screen);

        // After this call the held offer may come up, with no second StartPush.
        game.Game.ReduceTrafficSound();
        game.Host.Step(2);
        Assert.Equal(PromptKind.InAppMessage, game.Screen?.Kind);
        game.Answer("Close");
        game.Host.Step(120);
        Assert.Null(game.Screen);
        // Close leaves YES in the store. That keeps the offer away for the rest of this session,
        // here 120 frames, yet lets the next start show it again.
        Assert.Equal("YES", game.Str(game.Keys.RECEIVEINAPP));

        var next = new DesktopGame(store: game.Store);
        next.Host.Step(2);
        Assert.Equal(PromptKind.InAppMessage, next.Screen?.Kind);
    }

    /// <summary>
    /// The third identifier is the valid one with its last character missing, so a near miss must
    /// be refused just like plain text.
    /// </summary>
    [Theory]
    // identifier given, the line said once, whether it is a warning
    [InlineData(null, "Push service: no application identifier is set", false)]
    [InlineData("not-a-guid", "Push service: the application identifier set in", true)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950", "Push service: the application identifier set in", true)]
    [InlineData(DesktopGame.AppId, "Push service started locally", false)]
    public void The_application_identifier_is_checked_and_said_once_without_its_value(string? id, string line, bool warning)
    {
        var game = new DesktopGame(new ServiceSettings { PushAppId = id });
        // StartPush is called by hand here, and the log must still hold a single push line.
        game.Scene.Progression.Progression.HeraldHolder!.StartPush();
        game.Host.Step(2);
        var said = game.Log.Lines.Where(l => l.StartsWith("Push service", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.StartsWith(line, said[0], StringComparison.Ordinal);
        Assert.Equal(warning, game.Log.Warnings.Contains(said[0]));
        // The null check comes first because Contains throws on null. For the other rows, even a
        // valid identifier must stay out of the log.
        Assert.DoesNotContain(game.Log.Lines, l => id is not null && l.Contains(id, StringComparison.Ordinal));
        Assert.Equal(id == DesktopGame.AppId, game.Push.HasAppId);
        Assert.True(game.Push.Initialized);
        Assert.NotNull(game.Push.NotificationOpened);
    }

    [Fact]
    public void The_social_sdk_and_the_analytics_write_what_they_hear_to_the_log_and_a_return_to_the_window_is_an_activation()
    {
        var game = new DesktopGame();
        game.Host.Step(2);
        Assert.Contains("Analytics: initialised locally; nothing is collected or sent.", game.Log.Lines);
        Assert.Contains("Social SDK: initialised locally; nothing is sent anywhere.", game.Log.Lines);
        const string activated = "Social SDK: app activated (kept on this computer).";
        Assert.Single(game.Log.Lines, activated);
        game.Host.Frame.WindowFocused = false;
        game.Host.Step(3);
        game.Host.Frame.WindowFocused = true;
        game.Host.Step();
        // One activation comes from the start and one from the return. Losing the focus adds none,
        // nor do the frames spent without it.
        Assert.Equal(2, game.Log.Lines.Count(l => l == activated));
    }
}
