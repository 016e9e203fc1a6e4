namespace Getaway.Engine;

/// <summary>
/// The persistent preference store: integers and strings under text keys in one key space. An absent
/// integer reads 0 and an absent string reads empty; a write is visible to every later read at once.
/// An integer read of a key holding numeric text reads that number.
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

    /// <summary>
    /// Whether the key held a value the store could not use when it was opened (an integer too large for
    /// one, a value of the wrong kind). Such a key reads as absent; the game may give it its first value again.
    /// </summary>
    bool WasReset(string key) => false;
}
