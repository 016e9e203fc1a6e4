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
        return r;
    }

    /// <summary>Makes <paramref name="service"/> the one that answers for <typeparamref name="T"/>, replacing any before it.</summary>
    public ServiceRegistry Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _byType[typeof(T)] = service;
        return this;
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
