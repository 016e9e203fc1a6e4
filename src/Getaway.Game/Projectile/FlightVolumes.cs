using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Keeps a throwable's near-miss and road probes switched off while it waits in the officer's hand and on
/// once it flies, so the item in his hand never counts close passes or road segments of its own.
/// </summary>
public sealed class FlightVolumes : Component
{
    public Fly? Flight;
    public Collider[] Volumes = Array.Empty<Collider>();

    protected override void Update()
    {
        bool flying = Flight is { Enabled: true };
        for (int i = 0; i < Volumes.Length; i++)
            if (Volumes[i].Enabled != flying) Volumes[i].Enabled = flying;
    }
}
