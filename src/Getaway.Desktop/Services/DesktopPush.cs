using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// The desktop's push service. No notification reaches a desktop without a push network, so its handlers
/// are kept but never called for one; what it does show is its one in-app message, configured here as a
/// push service's dashboard would configure it: the message appears in the window once a session when the
/// trigger "LEVEL" holds "YES", never while in-app messages are paused (a run is on), and its "LEVEL"
/// action reaches the game through the click handler. The application identifier must be a GUID; a missing
/// or malformed one is said once in the log, and the service works locally all the same.
/// </summary>
public sealed class DesktopPush : IPushService, IPumpedService
{
    public const string TriggerKey = "LEVEL";
    public const string TriggerValue = PrefValues.Yes;
    public const string ActionName = "LEVEL";
    public const string Title = "NICE CATCH, OFFICER!";
    public const string Message = "Your first collar on level 5. Busier streets lie ahead: more traffic, faster getaways. Ready to keep climbing?";

    readonly ServicePrompts _prompts;
    readonly ILog _log;
    readonly string _idSource;
    readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    readonly LaterFrames _answers = new();
    Action<string>? _clicked;
    ServicePrompt? _message;
    bool _idReported, _shownThisSession;

    /// <param name="idSource">Where the identifier is set, named in the log line about a missing or malformed one.</param>
    public DesktopPush(ServicePrompts prompts, ILog log, string idSource)
    {
        _prompts = prompts;
        _log = log;
        _idSource = idSource;
    }

    public bool Initialized { get; private set; }
    /// <summary>Whether the identifier given at initialisation is a well-formed GUID.</summary>
    public bool HasAppId { get; private set; }
    public InFocusDisplay InFocusDisplaying { get; set; } = InFocusDisplay.InAppAlert;
    public bool InAppMessagesPaused { get; set; }
    public IReadOnlyDictionary<string, string> Triggers => _triggers;
    /// <summary>The in-app message while it is up.</summary>
    public ServicePrompt? ShownMessage => _message is { IsOpen: true } ? _message : null;

    public void BeginInit(string appId)
    {
        HasAppId = Guid.TryParseExact(appId ?? "", "D", out _);
        if (_idReported) return;
        _idReported = true;
        // The identifier itself stays out of the log.
        if (HasAppId) _log.Info("Push service started locally with the application identifier that is set; no notification reaches a desktop.");
        else if (string.IsNullOrEmpty(appId))
            _log.Info($"Push service: no application identifier is set ({_idSource}); it runs locally.");
        else
            _log.Warning($"Push service: the application identifier set in {_idSource} is not a GUID (8-4-4-4-12 hexadecimal digits); it runs locally.");
    }

    /// <summary>The game's handler for an opened notification: kept, though no notification arrives on a desktop to call it.</summary>
    public Action<string>? NotificationOpened { get; private set; }

    public void SetNotificationOpenedHandler(Action<string>? handler) => NotificationOpened = handler;

    public void SetInAppMessageClickHandler(Action<string>? handler) => _clicked = handler;

    public void EndInit() => Initialized = true;

    public void AddTrigger(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _triggers[key] = value ?? "";
    }

    public void Pump(float realDeltaTime)
    {
        _answers.Run();
        if (!Initialized || InAppMessagesPaused || _shownThisSession || ShownMessage is not null) return;
        if (!_triggers.TryGetValue(TriggerKey, out var value) || value != TriggerValue) return;
        _shownThisSession = true;
        _message = new ServicePrompt(PromptKind.InAppMessage, Title, Message, (prompt, choice) =>
        {
            prompt.Close();
            if (choice == ActionName) _answers.Add(() => _clicked?.Invoke(ActionName));
        }, new PromptChoice(ActionName, "KEEP GOING"), new PromptChoice(CloseButtons.Close, "LATER"));
        _prompts.Show(_message);
    }
}
