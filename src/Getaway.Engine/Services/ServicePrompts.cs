namespace Getaway.Engine;

/// <summary>
/// The platform screens waiting to be shown over the game, one at a time in the order they were asked for.
/// Services put their screens here; the game draws <see cref="Current"/> and hears of every change through
/// <see cref="Changed"/>, which fires also while the game itself is paused behind a screen.
/// </summary>
public sealed class ServicePrompts
{
    readonly List<ServicePrompt> _waiting = new();

    public ServicePrompt? Current => _waiting.Count > 0 ? _waiting[0] : null;

    /// <summary>The screen shown, or what it says, changed.</summary>
    public event Action? Changed;

    public void Show(ServicePrompt prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        if (prompt.IsOpen) return;
        prompt.Board = this;
        prompt.IsOpen = true;
        _waiting.Add(prompt);
        if (_waiting.Count == 1) Changed?.Invoke();
    }

    internal void Remove(ServicePrompt prompt)
    {
        int at = _waiting.IndexOf(prompt);
        if (at < 0) return;
        prompt.IsOpen = false;
        _waiting.RemoveAt(at);
        if (at == 0) Changed?.Invoke();
    }

    internal void Redraw(ServicePrompt prompt)
    {
        if (Current == prompt) Changed?.Invoke();
    }
}
