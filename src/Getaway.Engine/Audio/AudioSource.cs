namespace Getaway.Engine;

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
