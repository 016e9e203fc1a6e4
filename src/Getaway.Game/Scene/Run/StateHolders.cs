using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The two singletons, built first: every other part reads keys or plays sounds as it wakes.</summary>
public sealed class StateHolders
{
    public required GlobalPlayerPrefs Prefs { get; init; }
    public required SoundManager Sound { get; init; }

    public static StateHolders Build(World world)
    {
        var prefs = Root(world, "GlobalPlayerPrefs").AddComponent<GlobalPlayerPrefs>();
        SetKeyTexts(prefs);
        var soundGo = Root(world, "SoundManager");
        var sound = soundGo.AddComponent<SoundManager>();
        sound.GameAudioSource = soundGo.AddComponent<AudioSource>();
        return new StateHolders { Prefs = prefs, Sound = sound };
    }

    /// <summary>The seventeen key texts are the key fields' own names.</summary>
    public static void SetKeyTexts(GlobalPlayerPrefs p)
    {
        foreach (var f in typeof(GlobalPlayerPrefs).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (f.FieldType == typeof(string)) f.SetValue(p, f.Name);
    }
}
