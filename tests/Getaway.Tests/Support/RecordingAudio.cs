using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>Plays nothing; remembers which clips were played as one-shots, in order, and which sources play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    readonly HashSet<AudioSource> _playing = new();
    public List<string> OneShots { get; } = new();
    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip.Name);
    public void Play(AudioSource source) { if (source.Clip is not null) _playing.Add(source); }
    public void Stop(AudioSource source) => _playing.Remove(source);
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}
