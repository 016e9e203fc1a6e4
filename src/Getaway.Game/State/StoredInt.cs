using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// One whole number of the store under one key: read as it is stored, written through the store held to the
/// range the game's rules can produce (a sum stops at the ends instead of wrapping round), and every write
/// raises <see cref="Changed"/> with the value written, so a label bound to it never has to be told twice.
/// </summary>
public sealed class StoredInt
{
    readonly GameState _state;
    readonly Func<GlobalPlayerPrefs, string>? _keyOf;
    readonly string? _key;
    // A choice rather than a count has no nearest value: out of range it goes back to its first one.
    readonly int? _repairTo;

    internal StoredInt(GameState state, Func<GlobalPlayerPrefs, string> keyOf, int min, int max, int? repairTo = null)
    {
        _state = state;
        _keyOf = keyOf;
        Min = min;
        Max = max;
        _repairTo = repairTo;
    }

    internal StoredInt(GameState state, string key, int min, int max)
    {
        _state = state;
        _key = key;
        Min = min;
        Max = max;
    }

    /// <summary>The least and greatest values the rules ever write.</summary>
    public int Min { get; }
    public int Max { get; }

    public event Action<int>? Changed;

    public string Key => _key ?? _keyOf!(_state.Keys);
    public bool Exists => _state.Store.HasKey(Key);
    public int Value => _state.Store.GetInt(Key);

    public void Set(int value)
    {
        int v = Math.Clamp(value, Min, Max);
        _state.Store.SetInt(Key, v);
        Changed?.Invoke(v);
    }

    /// <summary>Adds <paramref name="amount"/> (or takes it away), stopping at the figure's ends.</summary>
    public void Add(int amount) => Set(GameState.Add(Value, amount));

    /// <summary>A stored value outside the range goes to its nearest end, with one warning naming the key.</summary>
    internal void Repair(ILog log)
    {
        if (!Exists) return;
        int v = Value;
        if (v >= Min && v <= Max) return;
        int to = _repairTo ?? Math.Clamp(v, Min, Max);
        log.Warning($"The preference {Key} held {v}, which the game never writes; it is repaired to {to}.");
        Set(to);
    }
}
