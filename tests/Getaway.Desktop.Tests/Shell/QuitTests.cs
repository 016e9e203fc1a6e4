/*
 * Checks what survives when the player leaves: settings must be committed to the database, and the
 * coins of a finished run must be banked. Quitting only raises QuitRequested; the tests then call
 * Shell.Close themselves, as the window would. The first test reads a real SQLite file through a
 * second connection, the second reads the game's own store.
 */
using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class QuitTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-quit-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The coin tests never create the directory, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("pause")]
    public void Quit_asks_the_window_to_close_and_closing_commits_the_store(string from)
    {
        string path = Path.Combine(_dir, "prefs.db");
        var store = new SqliteStore(path, new MemoryLog());
        var g = new ShellGame(store: store);
        g.Shell.SetSlider(HostScreens.Row.Steering, 120);
        if (from == "menu") g.Click(g.Shell.Screens.MenuQuit);
        else
        {
            // From the pause panel the button is reached by focus and Enter, so this case covers
            // the keyboard way as well.
            g.Press(DesktopShell.Escape);
            g.Shell.Focus.Set(g.Shell.Screens.PauseQuit);
            g.Press(DesktopShell.Enter);
        }
        Assert.True(g.Shell.QuitRequested);
        // As the window closes it keeps its place, a write no frame has committed yet; closing commits it.
        g.Shell.Settings.SetWindow(new WindowPlacement(10, 20, 700, 1200, 0));
        g.Shell.Close();

        // What another process would see now, while this one still holds the store open.
        using var copy = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        copy.Open();
        using var q = copy.CreateCommand();
        q.CommandText = "SELECT int_value FROM prefs WHERE key = 'SETTINGS_STEERING'";
        Assert.Equal(120L, q.ExecuteScalar());
        q.CommandText = "SELECT int_value FROM prefs WHERE key = 'SETTINGS_WINDOW_HEIGHT'";
        // 1200 is the fourth value of the placement set just before Close, so it proves that Close
        // itself commits.
        Assert.Equal(1200L, q.ExecuteScalar());
        // The store has to let go of its file before Dispose removes the directory.
        store.Dispose();
    }

    [Theory]
    [InlineData("won", true)]
    [InlineData("missed", true)]
    [InlineData("crashed, before its card", true)]
    [InlineData("caught, before its card", true)]
    [InlineData("flying", false)]
    public void Closing_on_an_outcome_screen_banks_the_runs_coins(string where, bool banked)
    {
        var g = new ShellGame();
        int cash = g.Store.GetInt(g.Scene.Prefs.CASH);
        g.LaunchWithEnter();
        g.Scene.RunCoins.Increase(70);
        var gm = g.Scene.GameManager;
        // The cases differ in how far the ending got: "won" makes both calls, "caught" stops after
        // the first, so its card never comes up.
        if (where == "won") { gm.TargetAquiredFunction(); gm.EnableTargetAquiredMenu(); }
        if (where is "missed" or "crashed, before its card") gm.EnableTargetMissedMenu();
        if (where == "caught, before its card") gm.TargetAquiredFunction();
        // A miss shows its card only after a delay: 120 steps reach it, while a single step leaves
        // "crashed" before it.
        g.Step(where == "missed" ? 120 : 1);
        Assert.Equal(where is "won" or "missed", g.Scene.Outcome.Won.ActiveSelf || g.Scene.Outcome.Lost.ActiveSelf);
        g.Shell.Close();
        // Closing again (a signal on top of the close button) banks nothing twice.
        g.Shell.Close();
        // With an outcome reached, the 70 coins are added exactly once despite two closes; a run
        // still flying adds nothing.
        Assert.Equal(banked ? cash + 70 : cash, g.Store.GetInt(g.Scene.Prefs.CASH));
    }
}
