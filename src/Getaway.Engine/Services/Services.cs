using System.Globalization;

namespace Getaway.Engine;

/// <summary>The diagnostic log: plain text lines at two levels.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
}

/// <summary>The device clock and locale.</summary>
public interface IClock
{
    DateTime Now { get; }
    CultureInfo Culture { get; }
}

/// <summary>Which player the game runs in, as the platform names it.</summary>
public enum RuntimePlatform { Editor, IPhonePlayer, OSXPlayer, Android, LinuxPlayer, WindowsPlayer }

/// <summary>Platform identity and frame rate settings.</summary>
public interface IPlatform
{
    RuntimePlatform Platform { get; }
    int TargetFrameRate { get; set; }
}

/// <summary>Short haptic patterns. On a desktop they may pulse the camera or do nothing.</summary>
public interface IHaptics
{
    void Pop();
    void Peek();
    void Nope();
}

/// <summary>An analytics service; the game only initialises it.</summary>
public interface IAnalytics
{
    void Initialize();
}

/// <summary>Push notifications with in-app messages that can be paused and triggers that show them.</summary>
public interface IPushService
{
    void Start(string appId);
    bool InAppMessagesPaused { get; set; }
    void AddTrigger(string key, string value);
}

/// <summary>Result of a rewarded video.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>A rewarded video service with placements.</summary>
public interface IRewardedVideo
{
    bool IsReady(string placement);
    void Show(string placement, Action<ShowResult> onResult);
}

/// <summary>Everything a world reaches outside itself. Tests and the headless host use fakes.</summary>
public interface IServices
{
    IPreferenceStore Store { get; }
    ILog Log { get; }
    IClock Clock { get; }
    IPlatform Platform { get; }
    IAudioBackend Audio { get; }
    IHaptics Haptics { get; }
    IAnalytics Analytics { get; }
    IPushService Push { get; }
    IRewardedVideo RewardedVideo { get; }
}

/// <summary>A log that keeps its lines (tests read them) and optionally forwards them.</summary>
public sealed class MemoryLog(Action<string>? forward = null) : ILog
{
    public List<string> Lines { get; } = new();
    public List<string> Warnings { get; } = new();
    public void Info(string message) { Lines.Add(message); forward?.Invoke(message); }
    public void Warning(string message) { Lines.Add(message); Warnings.Add(message); forward?.Invoke("warning: " + message); }
}

/// <summary>A clock that says what it is told; headless runs and tests use it so nothing reads the wall clock.</summary>
public sealed class FixedClock(DateTime now, CultureInfo? culture = null) : IClock
{
    public DateTime Now { get; set; } = now;
    public CultureInfo Culture { get; set; } = culture ?? CultureInfo.InvariantCulture;
}

/// <summary>The machine's own clock and culture.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public CultureInfo Culture => CultureInfo.CurrentCulture;
}

public sealed class FixedPlatform(RuntimePlatform platform) : IPlatform
{
    public RuntimePlatform Platform { get; set; } = platform;
    public int TargetFrameRate { get; set; } = 60;
}

/// <summary>Counts pulses; does nothing else.</summary>
public sealed class CountingHaptics : IHaptics
{
    public int Pops, Peeks, Nopes;
    public event Action<int>? Pulsed;
    public void Pop() { Pops++; Pulsed?.Invoke(0); }
    public void Peek() { Peeks++; Pulsed?.Invoke(1); }
    public void Nope() { Nopes++; Pulsed?.Invoke(2); }
}

public sealed class NullAnalytics : IAnalytics
{
    public bool Initialized { get; private set; }
    public void Initialize() => Initialized = true;
}

/// <summary>A push service that never reaches a network: it remembers its state so the game can show in-app messages itself.</summary>
public sealed class LocalPush : IPushService
{
    public string? AppId { get; private set; }
    public bool InAppMessagesPaused { get; set; }
    public Dictionary<string, string> Triggers { get; } = new();
    public event Action<string, string>? TriggerAdded;
    public void Start(string appId) => AppId = appId;
    public void AddTrigger(string key, string value) { Triggers[key] = value; TriggerAdded?.Invoke(key, value); }
}

/// <summary>A rewarded video that is never ready (tests and headless runs replace it as they need).</summary>
public sealed class NoVideos : IRewardedVideo
{
    public bool IsReady(string placement) => false;
    public void Show(string placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}

/// <summary>A complete set of local services: an in-memory store, a fixed clock, silence.</summary>
public class NullServices : IServices
{
    public IPreferenceStore Store { get; set; } = new MemoryStore();
    public ILog Log { get; set; } = new MemoryLog();
    public IClock Clock { get; set; } = new FixedClock(new DateTime(2026, 12, 22, 12, 0, 0));
    public IPlatform Platform { get; set; } = new FixedPlatform(RuntimePlatform.LinuxPlayer);
    public IAudioBackend Audio { get; set; } = new NullAudio();
    public IHaptics Haptics { get; set; } = new CountingHaptics();
    public IAnalytics Analytics { get; set; } = new NullAnalytics();
    public IPushService Push { get; set; } = new LocalPush();
    public IRewardedVideo RewardedVideo { get; set; } = new NoVideos();
}
