/*
 * Follows the equipped item from the CURRENT_OBJECT entry to what the player sees: the model in
 * the officer's hand, the projectile and the badges on the shop cards. EquipTests either buys and
 * equips through the shop's buttons or seeds a name in the store, then launches and tells the two
 * kinds of projectile apart by clone name, Item for a throwable and Bullet for the gun.
 * CardBadgeTests stays inside the shop and reads the badges as ownership and equipment change.
 */
using System.Numerics;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class EquipTests
{
    /// <summary>
    /// Needs the shop open and enough coins for the item. The order matters: the tab brings up the
    /// page with the card, the card decides what the coin button pays for, and equipping is offered
    /// once the item is owned.
    /// </summary>
    static void BuyAndEquip(TestGame game, string item, int tab)
    {
        game.Shop().Tabs[tab].Press();
        game.PressCard(item);
        game.Shop().CoinsButton.GetComponent<Button>()!.Press();
        game.Shop().EquipButton.GetComponent<Button>()!.Press();
        Assert.Equal(item, game.Str(game.Keys.CURRENT_OBJECT));
    }

    static GameObject Model(TestGame game, string item) => game.Scene.Projectiles.Item.Transform.Find(item)!.GameObject;

    [Fact]
    public void An_item_equipped_in_the_shop_is_in_the_officers_hand_back_at_the_menu_and_flies_spinning_at_the_launch()
    {
        var game = new TestGame(before: s => s.SetInt("CASH", 100_000));
        game.OpenShop();
        BuyAndEquip(game, "Pizza", tab: 1);
        Assert.Equal("EQUIPPED", ShopSteps.Caption(game.Shop().EquipButton));

        game.Shop().Close.Press();
        game.Host.Step();
        Assert.True(game.Scene.Screens.Menu.ActiveInHierarchy);
        Assert.False(game.Scene.Officer.Gun.ActiveSelf);
        Assert.True(Model(game, "Pizza").ActiveSelf);
        // Counts the active models, so a previous item left visible beside the pizza would fail
        // here.
        Assert.Single(game.Scene.Projectiles.ItemModels, m => m.ActiveSelf);
        // The expected total is worked out from the catalogue, so a new price for the pizza does
        // not break the test.
        Assert.Equal("Total: $" + (100_000 - Catalogue.Find("Pizza")!.Price), game.Scene.Screens.Cash.Text);

        var thrown = game.Launch();
        Assert.Equal("Item(Clone)", thrown.Name);
        var pizza = thrown.Transform.Find("Pizza")!;
        Assert.True(pizza.GameObject.ActiveInHierarchy);
        // Position and rotation are taken before stepping, as the baseline for the flight and the
        // spin.
        var start = thrown.Transform.Position;
        var turn = pizza.LocalRotation;
        game.Host.Step(20);
        Assert.True(thrown.Transform.Position.Z > start.Z + 1, "the thrown item flies down the street");
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and the sign is dropped because q and -q are the same rotation. Below 0.99 means a turn
        // of more than about 16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, pizza.LocalRotation)) < 0.99f, "the thrown item spins");
    }

    [Fact]
    public void An_item_equipped_from_a_missed_run_is_thrown_in_the_next_run()
    {
        var game = new TestGame(before: s => s.SetInt("CASH", 100_000)).ClearStreet();
        var bullet = game.Launch();
        game.PlaceAhead(bullet, "Obstacle");
        game.StepUntil(() => game.Scene.Outcome.Lost.ActiveInHierarchy);
        var shopButton = game.Shop().LostButton.GameObject;
        // The shop button is hidden when the lost screen first appears, so the test has to wait
        // for it before pressing.
        Assert.False(shopButton.ActiveSelf);
        game.StepUntil(() => shopButton.ActiveSelf, 120, "the shop button comes back after a moment");

        shopButton.GetComponent<Button>()!.Press();
        game.Host.Step();
        BuyAndEquip(game, "Donut", tab: 0);
        game.Shop().Close.Press();
        // A shop opened from the lost screen closes back to that screen, whose total must already
        // reflect the purchase.
        Assert.True(game.Scene.Outcome.Lost.ActiveSelf);
        Assert.Equal("Total Cash: $" + (100_000 - Catalogue.Find("Donut")!.Price), game.Scene.Outcome.LostTotal.Text);

        game.Scene.Outcome.LostContinue.Press();
        // Continue starts the run by itself, so the test waits for the projectile instead of
        // launching one.
        var thrown = game.WaitForProjectile();
        Assert.Equal("Item(Clone)", thrown.Name);
        Assert.True(thrown.Transform.Find("Donut")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// "Bullet" is the gun's own name and a valid choice, hence no warning; the other two match no
    /// item and warn once, yet all three end with the gun.
    /// </summary>
    [Theory]
    [InlineData("NoSuchItem", 1)]
    [InlineData("", 1)]
    [InlineData("Bullet", 0)]
    public void An_equipped_name_with_no_item_falls_back_to_the_gun_with_one_warning(string item, int warnings)
    {
        var game = new TestGame(before: s => s.SetString("CURRENT_OBJECT", item));
        var log = (MemoryLog)game.World.Services.Get<ILog>();
        // Filters on the wording so that unrelated warnings do not disturb the count.
        Assert.Equal(warnings, log.Warnings.Count(w => w.Contains("equipped item", StringComparison.Ordinal)));
        Assert.False(game.Game.Throwable);
        Assert.True(game.Scene.Officer.Gun.ActiveSelf);
        Assert.Equal("Bullet(Clone)", game.Launch().Name);
    }
}

public class CardBadgeTests
{
    /// <summary>
    /// Gives null when the badge is hidden. It tests the whole hierarchy, so a card on a closed
    /// page also reads as having no badge.
    /// </summary>
    static string? Badge(TestGame game, string item)
    {
        var badge = game.Card(item).Transform.Find("Badge")!.GameObject;
        return badge.ActiveInHierarchy ? badge.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!.Text : null;
    }

    [Fact]
    public void Owned_cards_say_so_on_the_card_and_the_equipped_one_says_equipped()
    {
        var game = new TestGame(before: s => s.SetInt("CASH", 100_000));
        game.OpenShop();
        Assert.Equal("EQUIPPED", Badge(game, "Bullet"));
        Assert.Null(Badge(game, "Brick"));

        game.PressCard("Brick");
        game.Shop().CoinsButton.GetComponent<Button>()!.Press();
        game.Host.Step();
        Assert.Equal("OWNED", Badge(game, "Brick"));
        // The shop's own word stays on the price pill beside it.
        Assert.Equal("Available", game.Card("Brick").GetComponent<MyDetails>()!.CostText!.Text);

        game.Shop().EquipButton.GetComponent<Button>()!.Press();
        game.Host.Step();
        Assert.Equal("EQUIPPED", Badge(game, "Brick"));
        // Equipping the brick must also take the word off the gun, which stays owned.
        Assert.Equal("OWNED", Badge(game, "Bullet"));
    }
}
