using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// One lamp of a signal at the avenue's junction, showing the avenue's side of the cross street's light
/// (see <see cref="StreetTraffic"/>): the green lamp is lit while the cross traffic waits for the
/// projectile, the red one the rest of the time. The cars' stopping so has a reason the player can see.
/// </summary>
public sealed class SignalLamp : Component
{
    /// <summary>A car of the cross street, whose light this lamp answers.</summary>
    public StreetTraffic? Cross;
    /// <summary>The green lamp (lit while the cross street is red), or the red one.</summary>
    public bool Go;
    public Material? Lit, Dark;

    MeshRenderer? _renderer;
    int _shown = -1;

    /// <summary>Makes a lamp answer the junction's light; the lamp keeps its own renderer, out of the street's baking.</summary>
    public static void Fit(GameObject lamp, StreetTraffic cross, bool go, Material lit, Material dark)
    {
        var s = lamp.AddComponent<SignalLamp>();
        s.Cross = cross;
        s.Go = go;
        s.Lit = lit;
        s.Dark = dark;
    }

    protected override void Start() => _renderer = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        int on = (Cross is { Red: true }) == Go ? 1 : 0;
        if (on == _shown || _renderer is null) return;
        _shown = on;
        _renderer.SharedMaterial = on == 1 ? Lit : Dark;
    }
}
