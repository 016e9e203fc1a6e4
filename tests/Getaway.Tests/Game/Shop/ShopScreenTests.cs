using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class ShopScreenTests
{
    [Fact]
    public void Owned_cards_come_first_when_their_page_opens()
    {
        var game = new TestGame(before: s =>
        {
            foreach (var n in new[] { "Donut", "SodaCan" })
            {
                s.SetInt(n + "CoinsCost", 0);
                s.SetInt(n + "Video_Cost", 3);
            }
            // Price paid but videos short of three: not owned, so it keeps its place.
            s.SetInt("BananaCoinsCost", 0);
            s.SetInt("BananaVideo_Cost", 2);
        });
        var content = game.Shop().BasicShopContent;
        // The first gift's card is in the shop from the start, priced as usual until it is given.
        Assert.Equal(new[] { "Bullet", "Brick", "Donut", "Banana", "SodaCan", "Sneaker", "RubberDuck", "TeddyBear" }, ShopSteps.Order(content));

        game.OpenShop();
        // Each owned card is moved to the front in turn, so the last one met leads.
        Assert.Equal(new[] { "SodaCan", "Donut", "Bullet", "Brick", "Banana", "Sneaker", "RubberDuck", "TeddyBear" }, ShopSteps.Order(content));
        // The page opens on its first card.
        Assert.Same(game.Card("SodaCan"), game.Shop().Purchase.SelectedCard);

        game.Shop().Close.Press();
        game.OpenShop();
        Assert.Equal(new[] { "Bullet", "Donut", "SodaCan" }, ShopSteps.Order(content)[..3].Order());
    }

    [Fact]
    public void Opening_the_shop_opens_its_first_page_once_per_opening()
    {
        var game = new TestGame();
        int basic = 0;
        game.Shop().Tabs[0].OnClick.Add(() => basic++);
        game.OpenShop();
        Assert.Equal(1, basic);
        Assert.Equal(new[] { true, false, false }, game.Shop().Pages.Select(p => p.ActiveSelf));

        game.Shop().Tabs[2].Press();
        game.Host.Step();
        Assert.Equal(new[] { false, false, true }, game.Shop().Pages.Select(p => p.ActiveSelf));
        Assert.Equal("Gold Bar", game.Shop().ItemName.Text);

        game.Shop().Close.Press();
        game.OpenShop();
        Assert.Equal(2, basic);
        Assert.Equal(new[] { true, false, false }, game.Shop().Pages.Select(p => p.ActiveSelf));
    }

    // The headless screen is 540 × 960, half the canvas: the basic page's first row of cards spans
    // pixels 503..668 from the top; its second card is centred at x 270.
    static readonly Vector2 SecondCard = new(270, 585);

    [Theory]
    [InlineData(0, true)]
    [InlineData(-60, false)]
    public void A_tap_on_a_card_presses_it_and_a_drag_from_it_scrolls_the_page(float dragY, bool pressed)
    {
        var game = new TestGame();
        game.OpenShop();
        var grid = game.Shop().BasicShopContent.GameObject.GetComponent<CardGrid>()!;
        var first = game.Shop().Purchase.SelectedCard;

        game.Host.Press(SecondCard);
        game.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            game.Host.MoveBy(new Vector2(0, dragY / 3));
            game.Host.Step();
        }
        game.Host.Release();
        game.Host.Step();

        Assert.Equal(pressed ? "Brick" : first!.Name, game.Shop().Purchase.SelectedCard!.Name);
        // Sixty pixels up is 120 canvas units.
        Assert.Equal(pressed ? 0 : 120, grid.Scroll, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_open_page_within_its_rows()
    {
        var game = new TestGame();
        game.OpenShop();
        var grid = game.Shop().BasicShopContent.GameObject.GetComponent<CardGrid>()!;
        Assert.True(grid.MaxScroll > 0);
        game.Host.Frame.ScrollWheel = -1;
        game.Host.Step();
        Assert.Equal(grid.WheelStep, grid.Scroll, 3);
        game.Host.Frame.ScrollWheel = -50;
        game.Host.Step();
        Assert.Equal(grid.MaxScroll, grid.Scroll, 3);
        // Scrolled up past the page's top edge (pixel 490), the first row's cards take no presses there. The
        // rows end above the page's real-money bar, so at the bottom of the scroll the first row ends at 498.
        game.World.Ui.Compute(540, 960);
        Assert.Same(game.Card("Brick").GetComponent<Button>(), game.World.Ui.ButtonAt(new Vector2(270, 495)));
        Assert.Null(game.World.Ui.ButtonAt(new Vector2(270, 486)));
    }

    [Fact]
    public void The_shop_button_of_an_outcome_screen_is_held_back_for_a_moment()
    {
        var game = new TestGame().ClearStreet();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, "Obstacle");
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy);
        var button = game.Shop().LostButton.GameObject;
        double shownAt = game.World.Time.TimeSinceStart;
        Assert.False(button.ActiveSelf);
        game.StepUntil(() => button.ActiveSelf, 200);
        Assert.InRange(game.World.Time.TimeSinceStart - shownAt, 1.49, 1.52);
    }

    [Fact]
    public void SortOutKids_moves_each_owned_card_to_the_front_in_turn()
    {
        var t = new TestWorld();
        var page = t.Create("Page");
        page.SetActive(false);
        var sort = page.AddComponent<SortOutKids>();
        foreach (var (name, coins, videos) in new[] { ("A", 0, 3), ("B", 500, 0), ("C", 0, 2), ("D", 0, 3), ("E", 200, 3) })
        {
            var card = t.Create(name, page.Transform);
            var d = card.AddComponent<MyDetails>();
            d.CostText = card.AddComponent<TextLabel>();
            d.Coins_Cost = coins;
            d.Video_Cost = videos;
        }
        t.Load();
        page.SetActive(true);
        Assert.Equal(new[] { "D", "A", "B", "C", "E" }, ShopSteps.Order(page.Transform));
        Assert.Equal(5, sort.Holder.Count);
    }
}
