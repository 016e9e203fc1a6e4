namespace Getaway.Engine;

/// <summary>A sound: mono 16-bit samples at a sample rate. The host turns it into a playable sound once.</summary>
public sealed class AudioClip(string name, Lazy<short[]> samples, int sampleRate)
{
    public AudioClip(string name, short[] samples, int sampleRate) : this(name, new Lazy<short[]>(samples), sampleRate) { }

    public string Name { get; } = name;

    /// <summary>The clip's samples; a clip made from a recipe makes them the first time they are asked for.</summary>
    public short[] Samples => samples.Value;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0;
    public int HostHandle { get; set; } = -1;
    public override string ToString() => $"AudioClip({Name})";
}
