using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Once a calendar day, counted by the day of the month, the menu offers the next of six rewards, in
/// strict order. Claiming one owns the item, puts its card in the shop and opens the shop on it.
/// </summary>
public sealed class DailyReward : Component
{
    public List<string> ObjectNames = new();
    /// <summary>Per reward: shown once that reward has been given (the tick on its day cell).</summary>
    public List<GameObject> DisableItems = new();
    /// <summary>Per reward: the picture shown while that reward is on offer.</summary>
    public List<GameObject> MainImages = new();
    public int TodaysReward;
    public List<SpawnButton> SpawnButtonItems = new();
    public GameObject? Rewards;
    public GameObject? Shop;
    public string SpawnedObjectsName = "";
    public SpawnButton? SpawnButtonItems_SpawnedObjectsName;
    public GameObject? BasicShop, EpicShop, LegendaryShop;
    public Transform? BasicShopContent, EpicShopContent, LegendaryShopContent;

    GameState State => GameState.For(World);

    protected override void Start() => TriggerReward();

    public void TriggerReward()
    {
        // Before the scene has its reward lists there is nothing to offer.
        if (Rewards is null || ObjectNames.Count == 0) return;
        var clock = World.Services.Get<IClock>();
        var now = clock.Now;
        int count = State.DailyRewardsItems.Count;

        if (count > 5)
        {
            Rewards.SetActive(false);
            foreach (var b in SpawnButtonItems) b.Enabled = true;
            return;
        }
        if (LastClaimDay(clock) == now.Day)
        {
            for (int i = 0; i < count && i < SpawnButtonItems.Count; i++) SpawnButtonItems[i].Enabled = true;
            Rewards.SetActive(false);
            return;
        }

        SoundManager.Instance.PlaySound(SoundNames.WinUnlock);
        Rewards.SetActive(true);
        TodaysReward = count;
        for (int i = 0; i < MainImages.Count; i++) MainImages[i].SetActive(i == count);
        for (int i = 0; i < ObjectNames.Count; i++)
        {
            if (CheckAvailability(ObjectNames[i]) != -1)
            {
                DisableItems[i].SetActive(true);
                SpawnButtonItems[i].Enabled = true;
            }
            else DisableItems[i].SetActive(false);
        }
    }

    /// <summary>
    /// The day of the month of the last claim. A stored date that no longer reads in this locale (the
    /// locale changed, or the value is damaged) counts as a day that differs, so the player is offered the
    /// reward rather than locked out of it; the claim then writes a date this locale reads.
    /// </summary>
    int LastClaimDay(IClock clock)
    {
        string stored = State.Date.Value;
        if (DateTime.TryParse(stored, clock.Culture, DateTimeStyles.None, out var last)) return last.Day;
        World.Services.Get<ILog>().Warning("The date of the last daily reward (\"" + Shorten(stored) + "\") does not read as a date; a reward is offered.");
        return -1;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public void ClaimItem()
    {
        string name = ObjectNames[TodaysReward];
        var state = State;
        SpawnedObjectsName = name;
        var button = SpawnButtonItems[TodaysReward];
        button.Enabled = true;
        SpawnButtonItems_SpawnedObjectsName = button;
        state.DailyRewardsItems.Append(name);
        state.Item(name).Own();
        var clock = World.Services.Get<IClock>();
        state.Date.Set(clock.Now.ToString("G", clock.Culture));
        Invoke(nameof(OpenShop), 0.1f);
    }

    public void OpenShop() =>
        ShopOpener.OpenOnItem(SpawnButtonItems_SpawnedObjectsName!, SpawnedObjectsName, Shop!, BasicShop!, EpicShop!, LegendaryShop!,
            BasicShopContent!, EpicShopContent!, LegendaryShopContent!);

    /// <summary>The place of <paramref name="Name"/> among the rewards given so far, or −1; names compare exactly.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public int CheckAvailability(string Name) => Array.IndexOf(State.DailyRewardsItems.Value.Split('/'), Name);
}
