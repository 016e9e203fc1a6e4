using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Lights up the card whose item the detail view shows.</summary>
public sealed class CardHighlight : Component
{
    public PurchaseScript? Purchase;
    public Image? Face;
    public Color Normal, Selected;

    protected override void LateUpdate() => Face!.Color = Purchase!.SelectedCard == GameObject ? Selected : Normal;
}
