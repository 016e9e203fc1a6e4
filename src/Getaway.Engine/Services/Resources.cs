namespace Getaway.Engine;

/// <summary>Named assets (clips, sprites, meshes) that components load by name or path.</summary>
public sealed class Resources
{
    readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => _items[name] = asset;

    /// <summary>The asset of that name and kind, or null when there is none.</summary>
    public T? Load<T>(string name) where T : class => _items.TryGetValue(name, out var v) ? v as T : null;

    public bool Contains(string name) => _items.ContainsKey(name);

    /// <summary>Every asset of a kind, in no particular order (a host preparing its textures at start).</summary>
    public IEnumerable<T> All<T>() where T : class => _items.Values.OfType<T>();
}
