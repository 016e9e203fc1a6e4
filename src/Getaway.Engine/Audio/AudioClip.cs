namespace Getaway.Engine;

/// <summary>A sound: mono 16-bit samples at a sample rate. The host turns it into a playable sound once.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0;
    public int HostHandle { get; set; } = -1;
    public override string ToString() => $"AudioClip({Name})";
}
