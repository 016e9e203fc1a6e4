using Getaway.Engine;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Getaway.Desktop;

/// <summary>
/// The sound card. Each clip becomes one raylib sound (built from an in-memory WAV) the first time it
/// plays; one-shots overlap through a small pool of aliases per clip; every audio source gets a voice
/// of its own so its volume and stop never touch anyone else. Looping voices restart when they run out
/// (raylib sounds do not loop), which <see cref="Pump"/> checks once a frame.
/// The player's <see cref="SoundMix"/> sets the device's master level and each voice's share of it (effects or
/// ambience); while it says paused, every playing voice is held where it is and resumes from there.
/// Without a device the game runs silent and the playing flags behave as the engine's NullAudio.
/// Needs no window: create it before the scene is built, so the scene's services can hold it.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    const int OneShotVoicesPerClip = 6;

    sealed class ClipSound
    {
        public RlSound Sound;
        public bool Valid;
        public readonly List<RlSound> Aliases = new();
        public int Next;
    }

    sealed class Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public RlSound Sound;
        public bool HasSound;
        public bool Playing;
    }

    readonly List<ClipSound> _clips = new();
    readonly List<AudioClip> _clipOwners = new();
    readonly List<Voice> _voices = new();
    readonly NullAudio _silent = new();
    readonly List<RlSound> _held = new();
    SoundMix _mix = SoundMix.Full;
    bool _disposed;

    /// <summary>Whether a device opened; false means every call is a silent stand-in.</summary>
    public bool DeviceReady { get; }

    /// <param name="warn">Where the one warning line goes when there is no device (standard error by default).</param>
    public RaylibAudio(Action<string>? warn = null)
    {
        if (MayHaveDevice())
        {
            // Our own line below says it better than the library's warning, and the audio libraries
            // underneath would print a screenful of their own errors, so their stderr is muted meanwhile.
            Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            using (QuietStandardError.Begin()) Rl.InitAudioDevice();
            Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            DeviceReady = Rl.IsAudioDeviceReady();
        }
        if (!DeviceReady)
            (warn ?? Console.Error.WriteLine)("warning: no audio device; the game runs silent.");
    }

    /// <summary>
    /// On Linux, whether any sound output could exist: a sound card, a sound server or an ALSA
    /// configuration. Without one, opening the device only fills the terminal with ALSA's complaints.
    /// </summary>
    static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || File.Exists("/etc/asound.conf")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Sets the levels and the pause from now on; voices already playing follow at once.</summary>
    public void SetMix(SoundMix mix)
    {
        var was = _mix;
        _mix = mix;
        if (!DeviceReady || _disposed) return;
        Rl.SetMasterVolume(Math.Clamp(mix.Master, 0f, 1f));
        if (mix.Effects != was.Effects || mix.Ambience != was.Ambience)
            foreach (var v in _voices)
                if (v.HasSound && v.Source is { IsDestroyed: false } s) Rl.SetSoundVolume(v.Sound, Gain(s));
        if (mix.Paused == was.Paused) return;
        if (mix.Paused)
        {
            _held.Clear();
            foreach (var v in _voices)
                if (v.HasSound && Rl.IsSoundPlaying(v.Sound)) { Rl.PauseSound(v.Sound); _held.Add(v.Sound); }
            foreach (var cs in _clips)
                foreach (var a in cs.Aliases)
                    if (Rl.IsSoundPlaying(a)) { Rl.PauseSound(a); _held.Add(a); }
        }
        else
        {
            foreach (var sound in _held) Rl.ResumeSound(sound);
            _held.Clear();
        }
    }

    float Gain(AudioSource source) => _mix.Gain(source.EffectiveVolume, source.Loop);

    // ---- IAudioBackend -----------------------------------------------------------------------------

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!DeviceReady || _disposed) return;
        var cs = SoundFor(clip);
        if (cs is null) return;
        // The first idle alias, or the oldest one when all are busy.
        RlSound voice = default;
        bool found = false;
        for (int i = 0; i < cs.Aliases.Count; i++)
            if (!Rl.IsSoundPlaying(cs.Aliases[i])) { voice = cs.Aliases[i]; found = true; break; }
        if (!found)
        {
            if (cs.Aliases.Count < OneShotVoicesPerClip)
            {
                voice = Rl.LoadSoundAlias(cs.Sound);
                cs.Aliases.Add(voice);
            }
            else
            {
                voice = cs.Aliases[cs.Next];
                cs.Next = (cs.Next + 1) % cs.Aliases.Count;
                Rl.StopSound(voice);
            }
        }
        Rl.SetSoundVolume(voice, _mix.Gain(volume, ambience: false));
        Rl.PlaySound(voice);
    }

    public void Play(AudioSource source)
    {
        if (!DeviceReady || _disposed) { _silent.Play(source); return; }
        var clip = source.Clip;
        if (clip is null) return;
        var v = VoiceFor(source);
        if (!ReferenceEquals(v.Clip, clip) || !v.HasSound)
        {
            if (v.HasSound) { Rl.StopSound(v.Sound); Rl.UnloadSoundAlias(v.Sound); v.HasSound = false; }
            v.Clip = clip;
            var cs = SoundFor(clip);
            if (cs is not null) { v.Sound = Rl.LoadSoundAlias(cs.Sound); v.HasSound = true; }
        }
        v.Playing = true;
        if (!v.HasSound) return;
        Rl.StopSound(v.Sound);
        Rl.SetSoundVolume(v.Sound, Gain(source));
        Rl.PlaySound(v.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!DeviceReady || _disposed) { _silent.Stop(source); return; }
        if (Existing(source) is not { } v) return;
        v.Playing = false;
        if (v.HasSound) Rl.StopSound(v.Sound);
    }

    public void Update(AudioSource source)
    {
        if (!DeviceReady || _disposed) return;
        if (Existing(source) is { HasSound: true } v) Rl.SetSoundVolume(v.Sound, Gain(source));
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!DeviceReady || _disposed) return _silent.IsPlaying(source);
        if (Existing(source) is not { Playing: true } v) return false;
        if (source.Loop || !v.HasSound) return true;
        // A one-time play is over when its sound ran out.
        if (!Rl.IsSoundPlaying(v.Sound)) v.Playing = false;
        return v.Playing;
    }

    /// <summary>Once a frame: restarts looping voices that ran out and retires finished ones.</summary>
    public void Pump()
    {
        // Paused voices are not over: nothing restarts or retires until the game goes on.
        if (!DeviceReady || _disposed || _mix.Paused) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Playing || !v.HasSound || v.Source is null) continue;
            if (Rl.IsSoundPlaying(v.Sound)) continue;
            if (v.Source.Loop && !v.Source.IsDestroyed) Rl.PlaySound(v.Sound);
            else v.Playing = false;
        }
    }

    // ---- clips and voices --------------------------------------------------------------------------

    Voice VoiceFor(AudioSource source)
    {
        if (Existing(source) is { } v) return v;
        // Reuse the voice of a destroyed source before growing the list.
        for (int i = 0; i < _voices.Count; i++)
        {
            var old = _voices[i];
            if (old.Source is { IsDestroyed: true } dead && !old.Playing)
            {
                dead.HostHandle = -1;
                old.Source = source;
                source.HostHandle = i;
                return old;
            }
        }
        v = new Voice { Source = source };
        source.HostHandle = _voices.Count;
        _voices.Add(v);
        return v;
    }

    Voice? Existing(AudioSource source)
    {
        int h = source.HostHandle;
        return h >= 0 && h < _voices.Count && ReferenceEquals(_voices[h].Source, source) ? _voices[h] : null;
    }

    ClipSound? SoundFor(AudioClip clip)
    {
        int h = clip.HostHandle;
        if (h >= 0 && h < _clipOwners.Count && ReferenceEquals(_clipOwners[h], clip))
            return _clips[h].Valid ? _clips[h] : null;
        var cs = new ClipSound();
        if (clip.Samples.Length > 0 && clip.SampleRate > 0)
        {
            var wave = Rl.LoadWaveFromMemory(".wav", Wav(clip.Samples, clip.SampleRate));
            if (wave.SampleCount > 0)
            {
                cs.Sound = Rl.LoadSoundFromWave(wave);
                cs.Valid = true;
            }
            Rl.UnloadWave(wave);
        }
        clip.HostHandle = _clips.Count;
        _clips.Add(cs);
        _clipOwners.Add(clip);
        return cs.Valid ? cs : null;
    }

    /// <summary>A mono 16-bit PCM WAV file in memory.</summary>
    internal static byte[] Wav(short[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        void Ascii(int at, string text) { for (int i = 0; i < 4; i++) bytes[at + i] = (byte)text[i]; }
        Ascii(0, "RIFF");
        BitConverter.TryWriteBytes(s[4..], 36 + dataBytes);
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        BitConverter.TryWriteBytes(s[16..], 16);             // fmt chunk size
        BitConverter.TryWriteBytes(s[20..], (short)1);       // PCM
        BitConverter.TryWriteBytes(s[22..], (short)1);       // mono
        BitConverter.TryWriteBytes(s[24..], sampleRate);
        BitConverter.TryWriteBytes(s[28..], sampleRate * 2); // bytes per second
        BitConverter.TryWriteBytes(s[32..], (short)2);       // block align
        BitConverter.TryWriteBytes(s[34..], (short)16);      // bits per sample
        Ascii(36, "data");
        BitConverter.TryWriteBytes(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BitConverter.TryWriteBytes(s[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    /// <summary>Frees every sound and closes the device (the host does this at exit).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!DeviceReady) return;
        foreach (var v in _voices)
        {
            if (v.HasSound) { Rl.StopSound(v.Sound); Rl.UnloadSoundAlias(v.Sound); }
            if (v.Source is not null) v.Source.HostHandle = -1;
        }
        _voices.Clear();
        for (int i = 0; i < _clips.Count; i++)
        {
            var cs = _clips[i];
            foreach (var a in cs.Aliases) { Rl.StopSound(a); Rl.UnloadSoundAlias(a); }
            if (cs.Valid) Rl.UnloadSound(cs.Sound);
            _clipOwners[i].HostHandle = -1;
        }
        _clips.Clear();
        _clipOwners.Clear();
        Rl.CloseAudioDevice();
    }
}
