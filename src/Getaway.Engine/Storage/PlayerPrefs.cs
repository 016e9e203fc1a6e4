namespace Getaway.Engine;

/// <summary>The preference store of the world whose frame is running, in the short form game code reads best.</summary>
public static class PlayerPrefs
{
    static IPreferenceStore Store => World.Current.Services.Get<IPreferenceStore>();
    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key) => Store.GetString(key);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void Save() => Store.Save();
}
