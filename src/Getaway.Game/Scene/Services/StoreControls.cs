using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The store's part of the shop: the adapter is told where confirmed purchases go, the store opens as the
/// scene starts, and each page gets a bar at its foot that buys the page's product for the card last
/// pressed (the detail view keeps its own real-money button, which stays hidden). The page's cards scroll
/// clear of the bar.
/// </summary>
public static class StoreControls
{
    const float BarHeight = 120;

    static readonly (string Product, string Name)[] Products =
    {
        ("Basic", "Basic"), ("EpicItem", "Epic"), ("Legendary", "Legendary"),
    };

    public static IReadOnlyList<RealMoneyButton> Build(ShopScreen shop)
    {
        var store = shop.Store;
        store.PurchaseHolder = shop.Purchase;
        store.GameObject.AddComponent<StoreStartUp>().Store = store;

        var buttons = new List<RealMoneyButton>();
        for (int c = 0; c < Products.Length; c++)
        {
            var page = shop.Pages[c];
            var content = shop.Contents[c];
            if (content.GameObject.GetComponent<CardGrid>() is { } grid) grid.ViewHeight -= BarHeight + 20;
            // The rows are cut above the bar, not scrolled under it.
            var rows = content.GameObject.GetComponent<RectTransform>()!;
            rows.SizeDelta = new System.Numerics.Vector2(rows.SizeDelta.X, rows.SizeDelta.Y - (BarHeight + 20));
            rows.AnchoredPosition = new System.Numerics.Vector2(rows.AnchoredPosition.X, rows.AnchoredPosition.Y + (BarHeight + 20) / 2);
            content.GameObject.AddComponent<RectMask>();

            var bar = Panel("RealMoney", page.Transform, new(0.5f, 0), new(0, BarHeight / 2 + 10), new(980, BarHeight), Color.Rgb(14, 20, 40), 34);
            bar.RaycastTarget = true;
            var caption = Label("Caption", bar.Transform, new(0, 0.5f), new(330, 0), new(620, 90), "", 36, Screens.Soft, TextAnchor.MiddleLeft, bold: false);
            caption.Outline = false;
            var buy = Button("BuyWithMoney", bar.Transform, new(1, 0.5f), new(-165, 0), new(300, 96), "-", 46, Screens.Go);
            // Closed until the store has answered and a card of the page is pressed.
            buy.Interactable = false;
            var tint = buy.GameObject.AddComponent<ButtonTint>();
            tint.Normal = Screens.Go;
            tint.Caption = buy.Transform.GetChild(0).GameObject.GetComponent<TextLabel>();

            var money = buy.GameObject.AddComponent<RealMoneyButton>();
            money.Store = store;
            money.Purchase = shop.Purchase;
            money.Product = Products[c].Product;
            money.CategoryName = Products[c].Name;
            money.Content = content;
            money.Caption = caption;
            money.Price = tint.Caption;
            buy.OnClick.Add(money.Buy);
            buy.OnClick.Add(static () => SoundManager.Instance.PlaySound(SoundNames.ClickSound));
            buttons.Add(money);
        }
        return buttons;
    }
}
