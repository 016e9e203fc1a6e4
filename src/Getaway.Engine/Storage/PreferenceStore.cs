namespace Getaway.Engine;

/// <summary>
/// The persistent preference store: integers and strings under text keys in one key space. An absent
/// integer reads 0 and an absent string reads empty; a write is visible to every later read at once.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Makes every write so far durable now.</summary>
    void Save();

    /// <summary>Called by the loop at the end of every frame: commits that frame's writes together.</summary>
    void EndOfFrame();

    /// <summary>Every entry, in key order: an int or a string value.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}

/// <summary>A store in memory, for tests and throwaway runs.</summary>
public sealed class MemoryStore : IPreferenceStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Writes { get; private set; }
    /// <summary>How often the game asked for its writes to be made durable.</summary>
    public int Saves { get; private set; }
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) { _values[key] = value; Writes++; }
    public void SetString(string key, string value) { _values[key] = value ?? ""; Writes++; }
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() => Saves++;
    public void EndOfFrame() { }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
}
