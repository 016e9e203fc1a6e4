using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The gift box screen: a closed box and an OPEN button; the reveal shows the gift's picture and name for
/// four seconds, then the whole screen goes (its root is the content the reveal hides) and the shop opens.
/// </summary>
public sealed class GiftBoxScreen
{
    public required GameObject Root { get; init; }
    public required Button Open { get; init; }

    public static GiftBoxScreen Build(World world, Transform canvas, GiftScript gifts)
    {
        var root = UiFill("RewardPresentUI", canvas);
        var shade = root.AddComponent<Image>();
        // A screen of its own: the menu behind it all but blacked out, so its texts do not show through around the card.
        shade.Color = new Color(0, 0, 0, 0.85f);
        shade.RaycastTarget = true;
        var card = Panel("Card", root.Transform, new(0.5f, 0.5f), Vector2.Zero, new(900, 1100), Screens.PanelGlass.WithAlpha(1f), 56);
        Label("Heading", card.Transform, new(0.5f, 1), new(0, -120), new(860, 110), "A GIFT FOR YOU!", 80, Screens.Gold);

        var box = UiFill("GiftBox", card.Transform);
        Box(box.Transform, new(0, 40), 1.2f);
        var buttons = UiFill("Buttons", card.Transform);
        var open = Button("ClaimGift", buttons.Transform, new(0.5f, 0), new(0, 140), new(520, 160), "OPEN", 80, Screens.Go);
        open.OnClick.Add(gifts.ClaimItem);

        // The reveal: the gift's picture (the image the gift box fills) with its name beneath it.
        var reveal = Ui("CurrentGiftImage", card.Transform, new(0.5f, 0.5f), new(0, 60), new(460, 460));
        reveal.AddComponent<Image>();
        var description = Label("GiftDescription", reveal.Transform, new(0.5f, 0), new(0, -110), new(860, 110), "", 70, Color.White);
        reveal.SetActive(false);

        gifts.GiftBox = box;
        gifts.Buttons = buttons;
        gifts.CurrentGiftImage = reveal;
        gifts.GiftDescription = description;
        gifts.RewardItem = root;
        root.SetActive(false);
        return new GiftBoxScreen { Root = root, Open = open };
    }

    /// <summary>A wrapped present: a red box, a lid, and a gold ribbon both ways.</summary>
    public static void Box(Transform parent, Vector2 at, float scale)
    {
        var box = Ui("Present", parent, new(0.5f, 0.5f), at, new Vector2(300, 300) * scale);
        Panel("Body", box.Transform, new(0.5f, 0), new(0, 110 * scale), new Vector2(280, 220) * scale, Screens.Danger, 14 * scale);
        Panel("Lid", box.Transform, new(0.5f, 1), new(0, -70 * scale), new Vector2(310, 70) * scale, Color.Rgb(220, 60, 60), 12 * scale);
        Panel("RibbonV", box.Transform, new(0.5f, 0.5f), new(0, -10 * scale), new Vector2(44, 290) * scale, Screens.Gold, 0);
        Panel("RibbonH", box.Transform, new(0.5f, 0.5f), new(0, -40 * scale), new Vector2(280, 34) * scale, Screens.Gold, 0);
        Panel("BowL", box.Transform, new(0.5f, 1), new(-40 * scale, -10 * scale), new Vector2(80, 60) * scale, Screens.Gold, 30 * scale);
        Panel("BowR", box.Transform, new(0.5f, 1), new(40 * scale, -10 * scale), new Vector2(80, 60) * scale, Screens.Gold, 30 * scale);
    }
}
