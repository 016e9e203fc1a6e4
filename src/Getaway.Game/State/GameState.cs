using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The game's stored state, typed: the wallet, the level progress, the item records and the flags, each a figure
/// under the key its <see cref="GlobalPlayerPrefs"/> field names. Every read and write goes through the world's
/// preference store, so what is stored and how does not change; a whole number is held to what the rules can
/// write, and each figure raises its own change event for the labels bound to it. One is registered per world
/// (<see cref="For"/>), so two worlds never share it.
/// </summary>
public sealed class GameState
{
    readonly World _world;
    readonly Dictionary<string, ItemRecord> _items = new(StringComparer.Ordinal);
    // Every whole-number figure, for the repair on load.
    readonly List<StoredInt> _ints = new();
    int _unbanked;

    GameState(World world)
    {
        _world = world;
        Cash = Int(static k => k.CASH, 0, int.MaxValue);
        Level = Int(static k => k.LEVEL, 1, int.MaxValue);
        SubLevel = Int(static k => k.SUB_LEVEL, 1, ProgressionSystem.WinsPerLevelFromFive);
        HighestScore = Int(static k => k.HIGHEST_SCORE, 0, int.MaxValue);
        PresentCounter = Int(static k => k.PRESENTCOUNTER, 0, ProgressionSystem.WinsPerGift - 1);
        Rocket = Int(static k => k.ROCKET, 0, int.MaxValue);
        RocketMax = Int(static k => k.ROCKET_MAX, SpawnRocket.ChargesBeforeLevelFour, SpawnRocket.ChargesFromLevelFour);
        Character = Int(static k => k.CHARACTER, 0, 1, repairTo: 0);
        BackgroundLevelCounter = Int(static k => k.BACKGROUNDLEVELCOUNTER, 1, int.MaxValue);
        CurrentObject = new StoredString(this, static k => k.CURRENT_OBJECT);
        ScoresRecord = new StoredString(this, static k => k.SCORES_RECORD);
        DailyRewardsItems = new StoredString(this, static k => k.DAILY_REWARDS_ITEMS);
        Date = new StoredString(this, static k => k.DATE);
        BonusLevel = new StoredString(this, static k => k.BONUSLEVEL);
        GiftItems = new StoredString(this, static k => k.GIFTITEMS);
        ReceiveInApp = new StoredString(this, static k => k.RECEIVEINAPP);
        ShowAds = new StoredString(this, static k => k.SHOWADS);
        CoachingDone = new StoredInt(this, CoachingDoneKey, 0, 1);
        _ints.Add(CoachingDone);
        Cash.Changed += _ => BalanceShownChanged?.Invoke(BalanceShown);
    }

    StoredInt Int(Func<GlobalPlayerPrefs, string> keyOf, int min, int max, int? repairTo = null)
    {
        var figure = new StoredInt(this, keyOf, min, max, repairTo);
        _ints.Add(figure);
        return figure;
    }

    /// <summary>The world's game state, registered on its first use.</summary>
    public static GameState For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<GameState>(out var state)) return state!;
        state = new GameState(world);
        world.Services.Register(state);
        return state;
    }

    /// <summary>The game state of the world whose frame is running.</summary>
    public static GameState Current => For(World.Current);

    internal GlobalPlayerPrefs Keys => _world.GetSingleton<GlobalPlayerPrefs>()
        ?? throw new InvalidOperationException("The preference keys are read before their holder is in the scene.");

    internal IPreferenceStore Store => _world.Services.Get<IPreferenceStore>();

    // ---- the wallet and the level progress ----
    public StoredInt Cash { get; }
    public StoredInt Level { get; }
    /// <summary>Wins within a level from level 5 to 9 (1 to 3).</summary>
    public StoredInt SubLevel { get; }
    /// <summary>Twice the best distance, in metres.</summary>
    public StoredInt HighestScore { get; }
    public StoredInt PresentCounter { get; }
    public StoredInt Rocket { get; }
    public StoredInt RocketMax { get; }
    public StoredInt Character { get; }
    public StoredInt BackgroundLevelCounter { get; }
    public StoredString CurrentObject { get; }
    public StoredString ScoresRecord { get; }
    public StoredString DailyRewardsItems { get; }
    public StoredString Date { get; }
    public StoredString BonusLevel { get; }
    public StoredString GiftItems { get; }
    public StoredString ReceiveInApp { get; }
    public StoredString ShowAds { get; }

    // ---- keys of our own, beside the game's ----
    /// <summary>The coaching first flight has been given (or skipped); kept so it never shows again.</summary>
    public const string CoachingDoneKey = "COACHING_DONE";
    public StoredInt CoachingDone { get; }

    /// <summary>Marks the coaching as given and saves at once, so a restart never shows it again.</summary>
    public void FinishCoaching()
    {
        CoachingDone.Set(1);
        Store.Save();
    }

    /// <summary>The best distance in whole metres.</summary>
    public int BestDistance => HighestScore.Value / 2;

    /// <summary>
    /// The streak flown since the last miss when the menu last came up, in metres: not stored (a restart
    /// begins a new one), and only a miss records a streak as the best distance.
    /// </summary>
    public int StreakAtMenu { get; set; }

    /// <summary>The menu's best: the longest streak, recorded by a miss or still going (three won levels are a streak too).</summary>
    public int BestStreak => Math.Max(BestDistance, StreakAtMenu);

    /// <summary>The record of one shop item.</summary>
    public ItemRecord Item(string name)
    {
        if (!_items.TryGetValue(name, out var record)) _items[name] = record = new ItemRecord(this, name);
        return record;
    }

    // ---- the balance shown ----

    /// <summary>
    /// Coins of the run that are the player's but not banked yet (shown on the won and missed screens until
    /// CONTINUE, or a way out, banks them).
    /// </summary>
    public int Unbanked => _unbanked;

    /// <summary>Coins the run has earned, the player's from now on, banked later.</summary>
    public void Earn(int coins)
    {
        if (coins <= 0) return;
        _unbanked = Add(_unbanked, coins);
        BalanceShownChanged?.Invoke(BalanceShown);
    }

    /// <summary>The balance every screen shows: the stored balance and the coins not yet banked, saturating.</summary>
    public int BalanceShown => Add(Cash.Value, _unbanked);

    public event Action<int>? BalanceShownChanged;

    /// <summary>Moves the coins not yet banked into the balance.</summary>
    public void Bank()
    {
        int coins = _unbanked;
        if (coins == 0) return;
        _unbanked = 0;
        Cash.Add(coins);
    }

    /// <summary>Pays <paramref name="price"/> from the balance shown: coins not yet banked are banked first.</summary>
    public bool Pay(int price)
    {
        if (price < 0 || BalanceShown < price) return false;
        Bank();
        Cash.Add(-price);
        return true;
    }

    // ---- load ----

    /// <summary>
    /// Puts every stored whole number the rules could never have written (a negative balance, level 0, a fourth
    /// win within a level, a fourth video) back within its range, with one warning each naming its key.
    /// </summary>
    public void RepairStored()
    {
        var log = _world.Services.Get<ILog>();
        foreach (var figure in _ints) figure.Repair(log);
        foreach (var (key, value) in Store.Entries())
        {
            if (value is not int) continue;
            if (key.EndsWith(ItemRecord.VideoCostSuffix, StringComparison.Ordinal)) Item(key[..^ItemRecord.VideoCostSuffix.Length]).VideoCount.Repair(log);
            else if (key.EndsWith(ItemRecord.CoinsCostSuffix, StringComparison.Ordinal)) Item(key[..^ItemRecord.CoinsCostSuffix.Length]).CoinsCost.Repair(log);
        }
    }

    // ---- rules every figure shares ----

    /// <summary>A sum held to the range of a stored whole number.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>How many names a "/"-separated list holds: an empty text holds none.</summary>
    public static int CountOf(string list) => list.Length == 0 ? 0 : list.Split('/').Length;
}
