using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Puts other screens away while this one is up and brings back those that were showing when it goes: the
/// run's HUD does not show through an outcome card (its pills under a see-through card read as clutter).
/// </summary>
public sealed class HideWhileShown : Component
{
    public List<GameObject> Hidden = new();

    readonly List<GameObject> _putAway = new();

    protected override void OnEnable()
    {
        _putAway.Clear();
        foreach (var o in Hidden)
        {
            if (o is null || o.IsDestroyed || !o.ActiveSelf) continue;
            _putAway.Add(o);
            o.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        foreach (var o in _putAway)
            if (!o.IsDestroyed) o.SetActive(true);
        _putAway.Clear();
    }
}
