namespace Getaway.Game;

/// <summary>One text of the store under one key; every write raises <see cref="Changed"/> with the text written.</summary>
public sealed class StoredString
{
    readonly GameState _state;
    readonly Func<GlobalPlayerPrefs, string>? _keyOf;
    readonly string? _key;

    internal StoredString(GameState state, Func<GlobalPlayerPrefs, string> keyOf)
    {
        _state = state;
        _keyOf = keyOf;
    }

    internal StoredString(GameState state, string key)
    {
        _state = state;
        _key = key;
    }

    public event Action<string>? Changed;

    public string Key => _key ?? _keyOf!(_state.Keys);
    public bool Exists => _state.Store.HasKey(Key);
    public string Value => _state.Store.GetString(Key);

    /// <summary>Whether the text is "YES" (the yes/no preferences).</summary>
    public bool IsYes => Value == PrefValues.Yes;

    public void Set(string value)
    {
        _state.Store.SetString(Key, value);
        Changed?.Invoke(value);
    }

    /// <summary>Writes "YES" or "NO".</summary>
    public void Set(bool yes) => Set(yes ? PrefValues.Yes : PrefValues.No);

    /// <summary>How many names a "/"-separated list holds: an empty text holds none.</summary>
    public int Count => GameState.CountOf(Value);

    /// <summary>Adds a name to the end of a "/"-separated list.</summary>
    public void Append(string name)
    {
        string list = Value;
        Set(list.Length == 0 ? name : list + "/" + name);
    }
}
