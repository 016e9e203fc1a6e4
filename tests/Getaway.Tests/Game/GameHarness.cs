/*
 * Builds the complete game scene for tests without a screen or sound, and records the one-shot
 * clips it plays. The constructor hands a store, a recording audio backend and short silent clips
 * to GetawayGame.Create, then wraps the resulting world in a headless host that tests step by
 * hand. Passing one store to two harnesses carries the saved keys over, as a restart would.
 */
using Xunit;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests.Game;

/// <summary>Plays nothing; remembers which clips were played, in order.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    readonly HashSet<AudioSource> _playing = new();
    public List<string> OneShots { get; } = new();
    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip.Name);
    /// <summary>
    /// A source stays in the set until Stop, since no clip runs out here; one without a clip is not
    /// added.
    /// </summary>
    public void Play(AudioSource source) { if (source.Clip is not null) _playing.Add(source); }
    public void Stop(AudioSource source) => _playing.Remove(source);
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
}

/// <summary>The whole game scene on a headless host with an in-memory store and silent, recording audio.</summary>
public sealed class GameHarness
{
    public static readonly string[] ClipNames =
        { "Ching", "ClickSound", "WinUnlock", "Lose", "GunSound", "Hey", "RocketBlow", "BulletHit", "BulletNywes" };

    public GameHarness(int seed = 1, MemoryStore? store = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        Store = store ?? new MemoryStore();
        Audio = new RecordingAudio();
        var clips = ClipNames.Concat(new[] { "TrafficLoop", "WindLoop", "SlowMoLoop" })
            .Select(n => (n, (object)new AudioClip(n, new short[8], 8000)));
        (World, Scene) = GetawayGame.Create(new GameOptions { Seed = seed, Store = Store, Audio = Audio, Platform = platform, Assets = clips });
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public GameScene Scene { get; }
    public HeadlessHost Host { get; }
    public MemoryStore Store { get; }
    public RecordingAudio Audio { get; }
    public GameManager Game => Scene.GameManager;

    /// <summary>Presses play and steps until the bullet (or thrown item) exists.</summary>
    public GameObject Launch()
    {
        Host.Step();
        Scene.Screens.Play.Press();
        // Waits on the game's own SpawnedBullet, so the returned object is not null; reaching the
        // limit of 200 fails the test here.
        Assert.True(Host.StepUntil(() => Game.SpawnedBullet is not null, 200), "nothing was launched");
        return Game.SpawnedBullet!;
    }
}
