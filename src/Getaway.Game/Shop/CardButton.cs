using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Binds a shop card's button to its own details as the card wakes: click handlers are shared by a clone,
/// so a binding made on the template would press the template's details, not the card's.
/// </summary>
public sealed class CardButton : Component
{
    protected override void Awake()
    {
        var details = GetComponent<MyDetails>()!;
        var button = GetComponent<Button>()!;
        button.OnClick.Add(details.Pressed);
        button.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
    }
}
