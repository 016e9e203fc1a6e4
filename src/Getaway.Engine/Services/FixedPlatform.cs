namespace Getaway.Engine;

/// <summary>A platform identity fixed by the host, with a settable target frame rate.</summary>
public sealed class FixedPlatform(RuntimePlatform platform) : IPlatform
{
    public RuntimePlatform Platform { get; set; } = platform;
    public int TargetFrameRate { get; set; } = 60;
}
