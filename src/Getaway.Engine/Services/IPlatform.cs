namespace Getaway.Engine;

/// <summary>Platform identity and frame rate settings.</summary>
public interface IPlatform
{
    RuntimePlatform Platform { get; }
    int TargetFrameRate { get; set; }
}
