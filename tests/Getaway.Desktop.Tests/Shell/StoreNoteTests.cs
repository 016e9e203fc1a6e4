/*
 * Checks when the shell shows the note about unsaved progress, by running a ShellGame over a real
 * SqliteStore in a folder unique to each test: a directory in the database's place must bring the
 * note up on the menu and the lost card but not in flight, and a usable path must keep it hidden.
 */
using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class StoreNoteTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "getaway-note-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test's `using` has disposed the store; the check covers a folder that was
        // never made.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_store_that_cannot_save_says_so_on_the_menu_and_the_cards_but_not_in_flight()
    {
        // A folder where the file belongs: the game plays on in memory.
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.db"));
        using var store = new SqliteStore(Path.Combine(_dir, "prefs.db"), new MemoryLog());
        var g = new ShellGame(store: store);
        var note = g.Shell.Screens.StoreNote;
        g.Step();
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.StartsWith("Progress is not being saved: ", note.Text);
        Assert.Contains("folder", note.Text);

        g.LaunchWithEnter();
        g.Step();
        Assert.False(note.GameObject.ActiveInHierarchy);
        // Switching the lost card on by hand ends the flight for the shell without flying it.
        g.Scene.Outcome.Lost.SetActive(true);
        g.Step();
        Assert.True(note.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_store_that_saves_shows_no_note()
    {
        using var store = new SqliteStore(Path.Combine(_dir, "prefs.db"), new MemoryLog());
        var g = new ShellGame(store: store);
        g.Step();
        Assert.False(g.Shell.Screens.StoreNote.GameObject.ActiveInHierarchy);
    }
}
