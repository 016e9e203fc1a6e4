using System.Diagnostics.CodeAnalysis;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Names every preference key and writes the first-run values. Each key field holds the text of one
/// key; the scene sets the texts, and <see cref="GameState"/> reads them to reach each figure.
/// </summary>
public sealed class GlobalPlayerPrefs : Component
{
    public string CASH = "", LEVEL = "", SUB_LEVEL = "", CURRENT_OBJECT = "", HIGHEST_SCORE = "", SCORES_RECORD = "",
        DAILY_REWARDS_ITEMS = "", DATE = "", CHARACTER = "", BONUSLEVEL = "", PRESENTCOUNTER = "", GIFTITEMS = "",
        ROCKET = "", ROCKET_MAX = "", RECEIVEINAPP = "", SHOWADS = "", BACKGROUNDLEVELCOUNTER = "";

    /// <summary>The registered holder of the running world.</summary>
    public static GlobalPlayerPrefs Instance => World.Current.GetSingleton<GlobalPlayerPrefs>()!;

    protected override void Awake()
    {
        var registered = World.GetSingleton<GlobalPlayerPrefs>();
        if (registered is not null && registered != this && !registered.IsDestroyed) Destroy(GameObject);
        else World.SetSingleton(this);
        GameState.For(World);

        // The coin balance exists from the first run on, so its absence alone marks a fresh store (a balance
        // the store could not read is not absence: the store is not fresh).
        var store = World.Services.Get<IPreferenceStore>();
        bool fresh = !PlayerPrefs.HasKey(CASH) && !store.WasReset(CASH);
        // On a store that is not fresh, a key whose value could not be used (too large, the wrong kind) gets
        // its first value back on its own, so one bad value does not cost the player everything else.
        bool Due(string key, bool isInt)
        {
            if (fresh || store.WasReset(key)) return true;
            if (!PlayerPrefs.HasKey(key) || (isInt ? HoldsInt(store, key) : HoldsString(store, key))) return false;
            World.Services.Get<ILog>().Warning($"The preference {key} holds a value of the wrong kind; it goes back to its first value.");
            return true;
        }
        void Int(string key, int value) { if (Due(key, isInt: true)) PlayerPrefs.SetInt(key, value); }
        void Str(string key, string value) { if (Due(key, isInt: false)) PlayerPrefs.SetString(key, value); }

        Int(CASH, 1000);
        Int(LEVEL, 1);
        Int(SUB_LEVEL, 1);
        Str(CURRENT_OBJECT, ItemNames.Bullet);
        Int(HIGHEST_SCORE, 0);
        Str(SCORES_RECORD, "0");
        Str(DAILY_REWARDS_ITEMS, "");
        Str(BONUSLEVEL, PrefValues.No);
        Int(PRESENTCOUNTER, 0);
        Int(ROCKET, 0);
        Int(ROCKET_MAX, 2);
        var clock = World.Services.Get<IClock>();
        Str(DATE, clock.Now.ToString("G", clock.Culture));
        Str(RECEIVEINAPP, PrefValues.No);
        Str(SHOWADS, PrefValues.Yes);
        Int(BACKGROUNDLEVELCOUNTER, 1);
        // A value no rule writes (a negative balance, a fourth win within a level) would hold the player
        // somewhere the game cannot take them out of: it goes back within its range, said once in the log.
        if (!fresh) GameState.For(World).RepairStored();
    }

    // Whether a key reads as a number (an int, or numeric text): such a read is the same whatever the fallback.
    static bool HoldsInt(IPreferenceStore store, string key) => store.GetInt(key, 0) == store.GetInt(key, -1);

    static bool HoldsString(IPreferenceStore store, string key) => store.GetString(key, "") == store.GetString(key, "-");

    /// <summary>Developer shortcut: lots of cash and a jump to level 7.</summary>
    public void Manipulate()
    {
        var state = GameState.For(World);
        state.BonusLevel.Set(false);
        state.Cash.Set(100000000);
        state.BackgroundLevelCounter.Set(7);
        state.Level.Set(7);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and other components call these on the registered holder.")]
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void ChangeString(string Preference, string Value) => PlayerPrefs.SetString(Preference, Value);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and other components call these on the registered holder.")]
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void ChangeInteger(string Preference, int Value) => PlayerPrefs.SetInt(Preference, Value);
}
