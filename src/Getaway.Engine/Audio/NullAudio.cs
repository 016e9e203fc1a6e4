namespace Getaway.Engine;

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
