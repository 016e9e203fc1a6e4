namespace Getaway.Engine;

/// <summary>A push service that never reaches a network: it remembers its state so the game can show in-app messages itself.</summary>
public sealed class LocalPush : IPushService
{
    Action<string>? _opened, _clicked;

    public string? AppId { get; private set; }
    public bool Initialized { get; private set; }
    public InFocusDisplay InFocusDisplaying { get; set; } = InFocusDisplay.InAppAlert;
    public bool InAppMessagesPaused { get; set; }
    public Dictionary<string, string> Triggers { get; } = new();
    public event Action<string, string>? TriggerAdded;

    public void BeginInit(string appId) => AppId = appId;
    public void SetNotificationOpenedHandler(Action<string>? handler) => _opened = handler;
    public void SetInAppMessageClickHandler(Action<string>? handler) => _clicked = handler;
    public void EndInit() => Initialized = true;
    public void AddTrigger(string key, string value) { Triggers[key] = value; TriggerAdded?.Invoke(key, value); }

    /// <summary>The player pressed the action <paramref name="clickName"/> of a shown in-app message.</summary>
    public void Click(string clickName) => _clicked?.Invoke(clickName);

    /// <summary>The player opened a notification.</summary>
    public void Open(string payload) => _opened?.Invoke(payload);
}
