/*
 * Checks what the game writes to its store at startup and what the menu shows from it, for an
 * empty store and for one that already holds cash. It also checks the Manipulate shortcut and that
 * a duplicate preferences holder or sound manager removes itself. Startup work happens in frames,
 * so each test steps the host once before reading results.
 */
using Xunit;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

/// <remarks>
/// Keys and stored texts are spelled out here rather than named: they are the store's format, and a
/// store written by an earlier build must still read the same.
/// </remarks>
public class StartupTests
{
    [Fact]
    public void Fresh_store_gets_the_first_run_values_and_the_menu_shows_them()
    {
        var h = new TestGame();
        h.Host.Step();
        var s = h.Store;
        Assert.Equal(1000, s.GetInt("CASH"));
        Assert.Equal(1, s.GetInt("LEVEL"));
        Assert.Equal(1, s.GetInt("SUB_LEVEL"));
        Assert.Equal("Bullet", s.GetString("CURRENT_OBJECT"));
        Assert.Equal("0", s.GetString("SCORES_RECORD"));
        Assert.Equal(2, s.GetInt("ROCKET_MAX"));
        Assert.Equal("NO", s.GetString("BONUSLEVEL"));
        Assert.Equal("YES", s.GetString("SHOWADS"));
        Assert.Equal(1, s.GetInt("BACKGROUNDLEVELCOUNTER"));
        Assert.False(s.HasKey("CHARACTER"));
        Assert.False(s.HasKey("GIFTITEMS"));
        Assert.Equal("12/22/2026 12:00:00", s.GetString("DATE"));

        Assert.Equal("Level: 1", h.Scene.Screens.Level.Text);
        Assert.Equal("Total: $1000", h.Scene.Screens.Cash.Text);
        Assert.Equal("Best: 0m", h.Scene.Screens.Best.Text);
        Assert.True(h.Scene.Officer.Gun.ActiveInHierarchy);
        Assert.True(h.Scene.Screens.Menu.ActiveInHierarchy);
        Assert.False(h.Scene.Screens.Hud.ActiveInHierarchy);
    }

    [Fact]
    public void A_store_that_has_cash_is_not_a_first_run_even_with_keys_missing()
    {
        // Cash alone marks the store as used, so no defaults are filled in. The missing LEVEL
        // stays missing and the label shows it as 0.
        var store = new MemoryStore();
        store.SetInt("CASH", 5);
        // With no SCORES_RECORD present, the best distance comes from this older value, halved
        // with the fraction dropped: 241 gives 120.
        store.SetInt("HIGHEST_SCORE", 241);
        var h = new TestGame(store: store);
        h.Host.Step();
        Assert.False(store.HasKey("LEVEL"));
        Assert.Equal("Level: 0", h.Scene.Screens.Level.Text);
        Assert.Equal("Best: 120m", h.Scene.Screens.Best.Text);
    }

    [Fact]
    public void Manipulate_writes_its_four_keys_only()
    {
        var h = new TestGame();
        h.Host.Step();
        // Manipulate is called straight from the test, not from within a frame, so this game's
        // world is made the current one first.
        h.World.MakeCurrent();
        h.Scene.Prefs.Manipulate();
        Assert.Equal(100000000, h.Store.GetInt("CASH"));
        Assert.Equal(7, h.Store.GetInt("LEVEL"));
        Assert.Equal(7, h.Store.GetInt("BACKGROUNDLEVELCOUNTER"));
        Assert.Equal("NO", h.Store.GetString("BONUSLEVEL"));
        Assert.Equal(1, h.Store.GetInt("SUB_LEVEL"));
    }

    [Fact]
    public void A_second_holder_or_sound_manager_destroys_itself_and_never_registers()
    {
        var h = new TestGame();
        h.Host.Step();
        // A marker: if the second holder ran the first-run setup, cash would go back to 1000
        // instead of staying at 7.
        h.Store.SetInt("CASH", 7);
        var extra = new GameObject(h.World, "Extra");
        var prefs = extra.AddComponent<GlobalPlayerPrefs>();
        StateHolders.SetKeyTexts(prefs);
        var sound = new GameObject(h.World, "ExtraSound").AddComponent<SoundManager>();
        h.Host.Step();
        Assert.True(extra.IsDestroyed);
        Assert.True(sound.GameObject.IsDestroyed);
        // The instances must still be the scene's own, so the extras may not replace them even for
        // the frame in which they go.
        Assert.Same(h.Scene.Prefs, GlobalPlayerPrefs.Instance);
        Assert.Same(h.Scene.Sound, SoundManager.Instance);
        Assert.Equal(7, h.Store.GetInt("CASH"));
    }
}
