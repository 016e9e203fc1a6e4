/*
 * Gives a world one shared player for its short effects. Awake claims the world's singleton slot,
 * Start fills the clip fields from the resources, and PlaySound puts the chosen clip on the source
 * and fires it. A call before Start therefore finds the clip fields still null unless they were
 * assigned elsewhere.
 */
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Plays every short effect by name on one audio source. A name outside the nine replays whatever clip
/// the source holds from the last known name; one-shots overlap.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>
    /// Must be assigned from outside before the first PlaySound, since nothing in this class looks
    /// it up.
    /// </summary>
    public AudioSource? GameAudioSource;
    public AudioClip? Ching, ClickSound, WinUnlock, Lose, GunSound, Hey, RocketBlow, BulletHit, BulletNywes;

    /// <summary>
    /// Looked up in the current world on each access, so it follows a change of world; it yields
    /// null until an Awake has registered there.
    /// </summary>
    public static SoundManager Instance => World.Current.GetSingleton<SoundManager>()!;

    protected override void Awake()
    {
        var registered = World.GetSingleton<SoundManager>();
        // A second live manager removes its whole object and leaves the slot alone, while a
        // destroyed holder is simply replaced.
        if (registered is not null && registered != this && !registered.IsDestroyed) { Destroy(GameObject); return; }
        World.SetSingleton(this);
    }

    protected override void Start()
    {
        var res = World.Resources;
        Ching = res.Load<AudioClip>(SoundNames.Ching);
        ClickSound = res.Load<AudioClip>(SoundNames.ClickSound);
        WinUnlock = res.Load<AudioClip>(SoundNames.WinUnlock);
        Lose = res.Load<AudioClip>(SoundNames.Lose);
        GunSound = res.Load<AudioClip>(SoundNames.GunSound);
        Hey = res.Load<AudioClip>(SoundNames.Hey);
        RocketBlow = res.Load<AudioClip>(SoundNames.RocketBlow);
        BulletHit = res.Load<AudioClip>(SoundNames.BulletHit);
        BulletNywes = res.Load<AudioClip>(SoundNames.BulletNywes);
    }

    public void PlaySound(string sound)
    {
        var source = GameAudioSource!;
        source.Loop = false;
        switch (sound)
        {
            case SoundNames.Ching: source.Clip = Ching; break;
            case SoundNames.ClickSound: source.Clip = ClickSound; break;
            case SoundNames.WinUnlock: source.Clip = WinUnlock; break;
            case SoundNames.Lose: source.Clip = Lose; break;
            case SoundNames.GunSound: source.Clip = GunSound; break;
            case SoundNames.Hey: source.Clip = Hey; break;
            case SoundNames.RocketBlow: source.Clip = RocketBlow; break;
            case SoundNames.BulletHit: source.Clip = BulletHit; break;
            case SoundNames.BulletNywes: source.Clip = BulletNywes; break;
        }
        source.PlayOneShot(source.Clip);
    }
}
