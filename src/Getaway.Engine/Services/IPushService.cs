namespace Getaway.Engine;

/// <summary>
/// Push notifications with in-app messages: initialised in two steps around its handlers, shown by
/// triggers (key and value), paused while a run is on.
/// </summary>
public interface IPushService
{
    void BeginInit(string appId);
    /// <summary>Called with the notification's payload when the player opens one.</summary>
    void SetNotificationOpenedHandler(Action<string>? handler);
    /// <summary>Called with the click name of the action the player pressed in an in-app message.</summary>
    void SetInAppMessageClickHandler(Action<string>? handler);
    void EndInit();
    InFocusDisplay InFocusDisplaying { get; set; }
    bool InAppMessagesPaused { get; set; }
    void AddTrigger(string key, string value);
}
