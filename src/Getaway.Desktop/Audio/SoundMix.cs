namespace Getaway.Desktop;

/// <summary>
/// How loud the sound card plays: a master level over two groups, the effects (one-shots and sources that
/// play once) and the ambience (the looping street, wind and slow-motion beds), and whether everything is held
/// still while the game is paused. The master goes to the device as a whole, so muting (a zero master) silences
/// every voice at once, those already playing included.
/// </summary>
public readonly record struct SoundMix(float Master, float Effects, float Ambience, bool Paused)
{
    public static SoundMix Full { get; } = new(1, 1, 1, false);

    public static SoundMix From(Settings settings, bool paused)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new(settings.Muted ? 0 : settings.MasterVolume / 100f, settings.EffectsVolume / 100f, settings.AmbienceVolume / 100f, paused);
    }

    /// <summary>What a voice of the group plays at, under the master, for the volume the game gave it.</summary>
    public float Gain(float volume, bool ambience) => Math.Clamp(volume, 0f, 1f) * (ambience ? Ambience : Effects);
}
