using Getaway.Desktop.Audio;

namespace Getaway.Desktop;

/// <summary>
/// The assets the host registers under the names the game loads them by. None of them is made before the first
/// frame: sounds are synthesised in the background (not at all without a sound device), item pictures drawn the
/// first time they are shown or while the menu waits (see <see cref="UiRenderer.WarmOne"/>).
/// </summary>
public static class GameAssets
{
    public static IEnumerable<(string Name, object Asset)> Create(bool audible = true)
    {
        foreach (var clip in SoundSynth.CreateDeferred(audible)) yield return (clip.Name, clip);
        foreach (var icon in ItemIcons.CreateAll()) yield return (icon.Name, icon);
    }
}
