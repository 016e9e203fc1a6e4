/*
 * Keeps integers and strings together in one dictionary, so a write is readable at once and is
 * lost with the object; saving only counts the request.
 */
namespace Getaway.Engine;

/// <summary>A store in memory, for tests and throwaway runs.</summary>
public sealed class MemoryStore : IPreferenceStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Goes up on each set, even of an unchanged value, but not on a deletion.
    /// </summary>
    public int Writes { get; private set; }
    /// <summary>How often the game asked for its writes to be made durable.</summary>
    public int Saves { get; private set; }
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => StoredValue.AsInt(_values.GetValueOrDefault(key), fallback);
    /// <summary>
    /// A key holding an integer gives the fallback, not its digits.
    /// </summary>
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) { _values[key] = value; Writes++; }
    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) { _values[key] = value ?? ""; Writes++; }
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() => Saves++;
    public void EndOfFrame() { }

    /// <summary>
    /// A sorted copy, which later writes leave unchanged.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
}
