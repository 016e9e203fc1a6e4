using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// A ribbon across the top of a shop card: "EQUIPPED" on the item in the officer's hand, "OWNED" on the
/// others the player has, nothing on the rest, so an owned card reads as owned at a glance (its price pill
/// keeps the shop's "Available" beside it). Read from the item's record each frame while the card shows:
/// a payment, a video or an equip shows at once.
/// </summary>
public sealed class CardBadge : Component
{
    public Image? Ribbon;
    public TextLabel? Text;
    public Color OwnedColor = Color.Rgb(60, 200, 110);
    public Color EquippedColor = Color.Rgb(255, 205, 64);
    public Color EquippedInk = Color.Rgb(70, 40, 0);

    int _state = -1;

    protected override void OnEnable()
    {
        _state = -1;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var game = GameState.For(World);
        var n = GameObject.Name;
        int state = game.CurrentObject.Value == n ? 2 : game.Item(n).Owned ? 1 : 0;
        if (state == _state) return;
        _state = state;
        Ribbon!.GameObject.SetActive(state != 0);
        if (state == 0) return;
        Ribbon.Color = state == 2 ? EquippedColor : OwnedColor;
        Text!.Text = state == 2 ? "EQUIPPED" : "OWNED";
        Text.Color = state == 2 ? EquippedInk : Color.White;
    }
}
