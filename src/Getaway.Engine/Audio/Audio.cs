namespace Getaway.Engine;

/// <summary>A sound: mono 16-bit samples at a sample rate. The host turns it into a playable sound once.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0;
    public int HostHandle { get; set; } = -1;
    public override string ToString() => $"AudioClip({Name})";
}

/// <summary>What plays sounds: the desktop's audio device, or nothing (headless), or a recorder (tests).</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once, overlapping whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts (or restarts) the source's own voice with its clip.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume or loop flag changed while it may be playing.</summary>
    void Update(AudioSource source);

    bool IsPlaying(AudioSource source);
}

/// <summary>Plays nothing; keeps the playing flags so game logic reads the same as with sound.</summary>
public sealed class NullAudio : IAudioBackend
{
    readonly HashSet<AudioSource> _playing = new();
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void Play(AudioSource source) { if (source.Clip is not null) _playing.Add(source); }
    public void Stop(AudioSource source) => _playing.Remove(source);
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}

/// <summary>An audio source: a current clip, a volume and a loop flag; plays its clip or one-shots.</summary>
public sealed class AudioSource : Component
{
    float _volume = 1f;
    bool _loop;

    public AudioClip? Clip;
    public bool PlayOnAwake;

    /// <summary>
    /// The mixer's gain for this source, set by the scene: game code sets <see cref="Volume"/> in its own
    /// terms (ambience at a few percent) and the scene decides how loud that is on this device.
    /// </summary>
    public float Gain = 1f;

    /// <summary>What the device plays: volume × gain, at most 1.</summary>
    public float EffectiveVolume => Math.Min(1f, _volume * Gain);

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); World.Services.Get<IAudioBackend>().Update(this); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; World.Services.Get<IAudioBackend>().Update(this); }
    }

    public bool IsPlaying => World.Services.Get<IAudioBackend>().IsPlaying(this);

    /// <summary>Voice slot the host may use.</summary>
    public int HostHandle { get; set; } = -1;

    public void Play() { if (Clip is not null) World.Services.Get<IAudioBackend>().Play(this); }
    public void Stop() => World.Services.Get<IAudioBackend>().Stop(this);

    /// <summary>Plays a clip once on top of whatever this source plays; an empty clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is not null) World.Services.Get<IAudioBackend>().PlayOneShot(clip, EffectiveVolume);
    }

    protected internal override void OnEnable() { if (PlayOnAwake) Play(); }
    protected internal override void OnDisable() => Stop();
    protected internal override void OnCloned(Func<object?, object?> remap) => HostHandle = -1;
}
