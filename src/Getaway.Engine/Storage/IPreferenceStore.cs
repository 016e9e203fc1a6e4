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
