using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class QuitTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-quit-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Equal(1200L, q.ExecuteScalar());
        store.Dispose();
    }

    [Theory]
    [InlineData("won", true)]
    [InlineData("missed", true)]
    [InlineData("flying", false)]
    [InlineData("caught, before its card", true)]
    [InlineData("crashed, before its card", true)]
    public void Closing_on_an_outcome_screen_banks_the_runs_coins(string where, bool banked)
    {
        var g = new ShellGame();
        int cash = g.Store.GetInt(g.Scene.Prefs.CASH);
        g.LaunchWithEnter();
        g.Scene.RunCoins.Increase(70);
        if (where == "won") g.Scene.Outcome.Won.SetActive(true);
        if (where == "missed") g.Scene.Outcome.Lost.SetActive(true);
        // The seconds between the end of a flight and its card, when a closed window used to lose the coins.
        if (where.StartsWith("caught", StringComparison.Ordinal)) g.Scene.GameManager.TargetAquiredFunction();
        if (where.StartsWith("crashed", StringComparison.Ordinal)) g.Scene.GameManager.EnableTargetMissedMenu();
        g.Step();
        if (where.EndsWith("before its card", StringComparison.Ordinal)) Assert.False(g.Scene.Outcome.Won.ActiveSelf || g.Scene.Outcome.Lost.ActiveSelf);
        g.Shell.Close();
        // Closing again (a signal on top of the close button) banks nothing twice.
        g.Shell.Close();
        Assert.Equal(banked ? cash + 70 : cash, g.Store.GetInt(g.Scene.Prefs.CASH));
    }
}
