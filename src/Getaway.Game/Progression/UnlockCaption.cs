using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Names the item the won card shows as just put up for sale, from the name the progression writes for it,
/// and says what is true of it: it can be bought now. Written only when the name changes.
/// </summary>
public sealed class UnlockCaption : Component
{
    public TextLabel? From;
    public TextLabel? To;

    string? _name;

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var name = From?.Text ?? "";
        if (name == _name) return;
        _name = name;
        To!.Text = name.Length == 0 ? "for sale in the shop" : name + " is for sale in the shop";
    }
}
