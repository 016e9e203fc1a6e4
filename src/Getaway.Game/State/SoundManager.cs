using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Plays every short effect by name on one audio source. A name outside the nine replays whatever clip
/// the source holds from the last known name; one-shots overlap.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioSource? GameAudioSource;
    public AudioClip? Ching, ClickSound, WinUnlock, Lose, GunSound, Hey, RocketBlow, BulletHit, BulletNywes;

    public static SoundManager Instance => World.Current.GetSingleton<SoundManager>()!;

    protected override void Awake()
    {
        var registered = World.GetSingleton<SoundManager>();
        if (registered is not null && registered != this && !registered.IsDestroyed) { Destroy(GameObject); return; }
        World.SetSingleton(this);
    }

    protected override void Start()
    {
        var res = World.Resources;
        Ching = res.Load<AudioClip>("Ching");
        ClickSound = res.Load<AudioClip>("ClickSound");
        WinUnlock = res.Load<AudioClip>("WinUnlock");
        Lose = res.Load<AudioClip>("Lose");
        GunSound = res.Load<AudioClip>("GunSound");
        Hey = res.Load<AudioClip>("Hey");
        RocketBlow = res.Load<AudioClip>("RocketBlow");
        BulletHit = res.Load<AudioClip>("BulletHit");
        BulletNywes = res.Load<AudioClip>("BulletNywes");
    }

    public void PlaySound(string sound)
    {
        var source = GameAudioSource!;
        source.Loop = false;
        switch (sound)
        {
            case "Ching": source.Clip = Ching; break;
            case "ClickSound": source.Clip = ClickSound; break;
            case "WinUnlock": source.Clip = WinUnlock; break;
            case "Lose": source.Clip = Lose; break;
            case "GunSound": source.Clip = GunSound; break;
            case "Hey": source.Clip = Hey; break;
            case "RocketBlow": source.Clip = RocketBlow; break;
            case "BulletHit": source.Clip = BulletHit; break;
            case "BulletNywes": source.Clip = BulletNywes; break;
        }
        source.PlayOneShot(source.Clip);
    }
}
