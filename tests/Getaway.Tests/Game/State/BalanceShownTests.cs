/*
 * Checks that the won screen, the shop and the cash label agree on one total while the stored cash
 * and a run's coins are still kept apart. Win brings a game to its won screen with coins unbanked;
 * the tests then press buttons and step the host a frame before they read the label texts. Two of
 * them end by pressing WonContinue and comparing the stored CASH with the total that was shown.
 */
using Getaway.Game;

namespace Getaway.Tests;

/// <summary>One balance is shown on every screen: the stored one and the run's coins not yet banked, saturating.</summary>
public sealed class BalanceShownTests
{
    /// <summary>
    /// The coins go in before the menu is enabled, so the total it shows includes them, and the
    /// closing step gives the labels a frame before a caller reads them.
    /// </summary>
    static void Win(TestGame game, int coins)
    {
        game.World.MakeCurrent();
        game.Scene.RunCoins.Increase(coins);
        game.Game.TargetAquiredFunction();
        game.Game.EnableTargetAquiredMenu();
        game.Host.Step();
    }

    /// <summary>
    /// The second row's sum passes int.MaxValue by 1904, so the labels and the stored cash must
    /// stop at int.MaxValue instead of wrapping to a negative figure.
    /// </summary>
    [Theory]
    [InlineData(1000, 340, 1340)]
    [InlineData(int.MaxValue - 4096, 6000, int.MaxValue)]
    public void The_shop_opened_from_a_won_screen_shows_the_screens_total_and_closing_it_keeps_that_total(int cash, int coins, int shown)
    {
        var game = new TestGame(before: s => s.SetInt("CASH", cash));
        Win(game, coins);
        var shop = game.Scene.Shop;
        Assert.Equal("Total Cash: $" + shown, game.Scene.Outcome.WonTotal.Text);

        shop.WonButton.Press();
        game.Host.Step();
        Assert.Equal("Total: $" + shown, shop.Balance.Text);
        shop.Close.Press();
        game.Host.Step();
        Assert.Equal("Total Cash: $" + shown, game.Scene.Outcome.WonTotal.Text);
        Assert.Equal("Total: $" + shown, game.Scene.Screens.Cash.Text);

        game.Scene.Outcome.WonContinue.Press();
        // No frame is stepped after the press, so the press itself has to store the total.
        Assert.Equal(shown, game.Int("CASH"));
    }

    [Theory]
    [InlineData("daily reward")]
    [InlineData("gift")]
    public void The_shop_opened_by_a_reward_shows_the_balance(string by)
    {
        var game = new TestGame(before: s => s.SetInt("CASH", 48250));
        game.World.MakeCurrent();
        if (by == "gift")
        {
            game.Scene.Progression.Gifts.PrepareGifts();
            game.Scene.Progression.GiftScreen.SetActive(true);
            game.Scene.Progression.OpenGift.Press();
            game.Host.StepSeconds(4.4f);
        }
        else
        {
            game.Scene.Progression.Daily.ClaimItem();
            game.Host.StepSeconds(0.3f);
        }
        Assert.True(game.Scene.Shop.Shop.ActiveInHierarchy);
        Assert.Equal("Total: $48250", game.Scene.Shop.Balance.Text);
    }

    [Fact]
    public void Paying_on_a_won_screen_spends_the_balance_shown_and_continuing_banks_nothing_twice()
    {
        // The stored cash alone falls short of the brick; with the run's 1500 shown on the won screen it covers it.
        int price = Catalogue.Find(ItemNames.Brick)!.Price;
        var game = new TestGame(before: s => s.SetInt("CASH", price - 1000));
        Win(game, 1500);
        var shop = game.Scene.Shop;
        shop.WonButton.Press();
        game.Host.Step();
        var brick = shop.BasicShopContent.Find(ItemNames.Brick)!.GameObject;
        brick.GetComponent<Getaway.Engine.Button>()!.Press();
        Assert.True(shop.CoinsButton.GetComponent<Getaway.Engine.Button>()!.Interactable, "the balance shown covers the brick");
        shop.CoinsButton.GetComponent<Getaway.Engine.Button>()!.Press();
        game.Host.Step();
        // The brick takes its full price from (price - 1000) + 1500, which leaves 500.
        Assert.Equal("Total: $500", shop.Balance.Text);
        // Three videos and a coin cost of 0 together mark a card as owned.
        Assert.Equal((3, 0), (game.Int("BrickVideo_Cost"), game.Int("BrickCoinsCost")));
        shop.Close.Press();
        game.Host.Step();
        Assert.Equal("Total Cash: $500", game.Scene.Outcome.WonTotal.Text);
        game.Scene.Outcome.WonContinue.Press();
        // Banking the run's 1500 again here would give 2000.
        Assert.Equal(500, game.Int("CASH"));
    }
}
