using System.Diagnostics.CodeAnalysis;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Names every preference key and writes the first-run values. Each key field holds the text of one
/// key; the scene sets the texts and every other component reads them from <see cref="Instance"/>.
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

        // The coin balance exists from the first run on, so its absence alone marks a fresh store.
        if (PlayerPrefs.HasKey(CASH)) return;
        PlayerPrefs.SetInt(CASH, 1000);
        PlayerPrefs.SetInt(LEVEL, 1);
        PlayerPrefs.SetInt(SUB_LEVEL, 1);
        PlayerPrefs.SetString(CURRENT_OBJECT, ItemNames.Bullet);
        PlayerPrefs.SetInt(HIGHEST_SCORE, 0);
        PlayerPrefs.SetString(SCORES_RECORD, "0");
        PlayerPrefs.SetString(DAILY_REWARDS_ITEMS, "");
        PlayerPrefs.SetString(BONUSLEVEL, PrefValues.No);
        PlayerPrefs.SetInt(PRESENTCOUNTER, 0);
        PlayerPrefs.SetInt(ROCKET, 0);
        PlayerPrefs.SetInt(ROCKET_MAX, 2);
        var clock = World.Services.Get<IClock>();
        PlayerPrefs.SetString(DATE, clock.Now.ToString("G", clock.Culture));
        PlayerPrefs.SetString(RECEIVEINAPP, PrefValues.No);
        PlayerPrefs.SetString(SHOWADS, PrefValues.Yes);
        PlayerPrefs.SetInt(BACKGROUNDLEVELCOUNTER, 1);
    }

    /// <summary>Developer shortcut: lots of cash and a jump to level 7.</summary>
    public void Manipulate()
    {
        PlayerPrefs.SetString(BONUSLEVEL, PrefValues.No);
        PlayerPrefs.SetInt(CASH, 100000000);
        PlayerPrefs.SetInt(BACKGROUNDLEVELCOUNTER, 7);
        PlayerPrefs.SetInt(LEVEL, 7);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and other components call these on the registered holder.")]
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void ChangeString(string Preference, string Value) => PlayerPrefs.SetString(Preference, Value);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Buttons and other components call these on the registered holder.")]
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void ChangeInteger(string Preference, int Value) => PlayerPrefs.SetInt(Preference, Value);
}
