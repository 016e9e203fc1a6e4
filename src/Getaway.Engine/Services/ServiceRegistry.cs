namespace Getaway.Engine;

/// <summary>
/// The services a world reaches outside itself, registered by the interface a component asks for. A new
/// world holds honest local forms of every service (an in-memory store, a fixed clock, silence, a store and
/// an advert network that are not there); a host registers its own forms over them before the scene is built.
/// Adding a service means its interface, its forms and the line that registers it, nothing else.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _byType = new();
    readonly List<IPumpedService> _pumped = new();

    /// <summary>A registry holding the local form of every service the engine knows.</summary>
    public static ServiceRegistry WithLocalDefaults()
    {
        var r = new ServiceRegistry();
        r.Register<IPreferenceStore>(new MemoryStore());
        r.Register<ILog>(new MemoryLog());
        r.Register<IClock>(new FixedClock(FixedClock.DefaultNow));
        r.Register<IPlatform>(new FixedPlatform(RuntimePlatform.LinuxPlayer));
        r.Register<IAudioBackend>(new NullAudio());
        r.Register<IHaptics>(new NoHaptics());
        r.Register<IAnalytics>(new LocalAnalytics());
        r.Register<IPushService>(new LocalPush());
        r.Register<IRewardedVideo>(new NoVideos());
        r.Register<IInAppStore>(new NoInAppStore());
        r.Register<ISocialSdk>(new LocalSocialSdk());
        r.Register(new ServicePrompts());
        return r;
    }

    /// <summary>Makes <paramref name="service"/> the one that answers for <typeparamref name="T"/>, replacing any before it.</summary>
    public ServiceRegistry Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_byType.TryGetValue(typeof(T), out var old) && old is IPumpedService gone && !IsRegisteredElsewhere(old, typeof(T)))
            _pumped.Remove(gone);
        _byType[typeof(T)] = service;
        if (service is IPumpedService pumped && !_pumped.Contains(pumped)) _pumped.Add(pumped);
        return this;
    }

    bool IsRegisteredElsewhere(object service, Type except)
    {
        foreach (var (type, s) in _byType)
            if (type != except && ReferenceEquals(s, service)) return true;
        return false;
    }

    /// <summary>Gives every registered service that answers on the main thread its turn (see <see cref="IPumpedService"/>).</summary>
    public void Pump(float realDeltaTime)
    {
        // A service's answer may register nothing, but index the list anyway so one that does cannot break the loop.
        for (int i = 0; i < _pumped.Count; i++) _pumped[i].Pump(realDeltaTime);
    }

    /// <summary>The service registered for <typeparamref name="T"/>; asking for one nobody registered is a host's mistake.</summary>
    public T Get<T>() where T : class =>
        _byType.TryGetValue(typeof(T), out var s) ? (T)s
            : throw new InvalidOperationException($"No service is registered for {typeof(T).Name}.");

    public bool TryGet<T>(out T? service) where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null;
        return false;
    }
}
