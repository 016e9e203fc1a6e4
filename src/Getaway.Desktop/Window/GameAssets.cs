using Getaway.Desktop.Audio;

namespace Getaway.Desktop;

/// <summary>The assets the host makes at start and registers under the names the game loads them by.</summary>
public static class GameAssets
{
    public static IEnumerable<(string Name, object Asset)> Create()
    {
        foreach (var clip in SoundSynth.CreateAll()) yield return (clip.Name, clip);
        foreach (var icon in ItemIcons.CreateAll()) yield return (icon.Name, icon);
    }
}
