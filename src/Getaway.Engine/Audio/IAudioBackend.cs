namespace Getaway.Engine;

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
