namespace Getaway.Engine;

/// <summary>
/// The renderers that are enabled on active objects, kept as a flat list so the host's draw pass never
/// walks inactive parts of the scene.
/// </summary>
public sealed class RendererRegistry
{
    readonly List<MeshRenderer> _items = new();
    readonly List<ParticleSystem> _particles = new();

    public IReadOnlyList<MeshRenderer> Items => _items;
    public IReadOnlyList<ParticleSystem> Particles => _particles;

    internal void Add(MeshRenderer r)
    {
        if (r.Slot >= 0) return;
        r.Slot = _items.Count;
        _items.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.Slot < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[r.Slot] = moved;
        moved.Slot = r.Slot;
        _items.RemoveAt(last);
        r.Slot = -1;
    }

    internal void Add(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
}
