using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Tells the player whether the item in the detail view is the one the officer carries: the equip
/// button reads "EQUIPPED" once it is. The key is read only when the selection changes or the button is pressed.
/// </summary>
public sealed class EquipState : Component
{
    public PurchaseScript? Purchase;
    public TextLabel? Caption;
    public Image? Face;
    public Color Ready = Screens.ActionBlue;
    public Color Done = Screens.Go;

    GameObject? _shown;
    bool _dirty = true;

    /// <summary>The equip button was pressed: read the key again.</summary>
    public void Refresh() => _dirty = true;

    protected override void OnEnable() => _dirty = true;

    protected override void LateUpdate()
    {
        var card = Purchase!.SelectedCard;
        if (!_dirty && card == _shown) return;
        _dirty = false;
        _shown = card;
        bool equipped = card is not null && GameState.For(World).CurrentObject.Value == card.Name;
        Caption!.Text = equipped ? "EQUIPPED" : "EQUIP";
        Face!.Color = equipped ? Done : Ready;
    }
}
