using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// When the character panel opens, shows only the button that leads to the officer not on duty, by which
/// of the two is shown now (the stored choice may have been made in an earlier game).
/// </summary>
public sealed class ChoiceButtons : Component
{
    public SwitchCharacters? Switch;

    protected override void OnEnable()
    {
        var s = Switch!;
        bool second = s.Characters[1].ActiveSelf;
        s.LeftButton!.SetActive(second);
        s.RightButton!.SetActive(!second);
    }
}
