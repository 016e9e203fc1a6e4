/*
 * Checks how an item's record in the store is created, kept and turned into a shop card. The
 * record is four entries keyed by the item's name plus a suffix: videos counted, coin price, cash
 * price and category. At the start a missing record is filled in from the item, while an existing
 * one wins over it. The stored category then decides the card's template and page, and a disabled
 * item has a record but no card until it is enabled.
 */
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public class ItemRecordTests
{
    [Fact]
    public void A_fresh_store_holds_the_record_of_every_item_enabled_or_not()
    {
        var game = new TestGame();
        // Guards the loop below: without a disabled item in the scene, the test would say nothing
        // about those.
        Assert.Contains(game.Shop().Items, s => !s.Enabled);
        foreach (var item in Catalogue.Items)
        {
            var n = item.Name;
            // The gun is owned from the start, so its record already has the paid form of three
            // videos and 0 coins.
            bool gun = n == SpawnButton.Gun;
            Assert.Equal(gun ? 3 : 0, game.Int(n + "Video_Cost"));
            Assert.Equal(gun ? 0 : item.Price, game.Int(n + "CoinsCost"));
            Assert.Equal("3000", game.Str(n + "CashCost"));
            Assert.Equal(item.Category.ToString(), game.Str(n + "Category"));
        }
        Assert.Equal("Available", game.Details("Bullet").CostText!.Text);
    }

    [Fact]
    public void An_existing_record_is_kept_though_the_scene_now_prices_and_files_the_item_otherwise()
    {
        // The catalogue files the brick under Basic at its own price; this store says Epic and 1234.
        var game = new TestGame(before: s =>
        {
            s.SetInt("BrickCoinsCost", 1234);
            s.SetInt("BrickVideo_Cost", 1);
            s.SetString("BrickCashCost", "999");
            s.SetString("BrickCategory", "Epic");
        });
        Assert.Equal(1234, game.Int("BrickCoinsCost"));
        Assert.Equal(1, game.Int("BrickVideo_Cost"));
        Assert.Equal("999", game.Str("BrickCashCost"));
        Assert.Equal("Epic", game.Str("BrickCategory"));

        var brick = game.Shop().Items.Single(s => s.Name == "Brick");
        // The stored "Epic" gives 1, the same index that picks the epic template from ButtonSample
        // below.
        Assert.Equal(1, brick.number);
        Assert.Equal(1234, brick.CoinsCost);
        var card = game.Card("Brick");
        Assert.Same(game.Shop().EpicShopContent, card.Transform.Parent);
        // The epic card template, told from the basic one by its face.
        Color Face(GameObject o) => o.GetComponent<CardHighlight>()!.Normal;
        Assert.Equal(Face(brick.ButtonSample[1]), Face(card));
        Assert.NotEqual(Face(brick.ButtonSample[0]), Face(card));
        Assert.Equal(System.Numerics.Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void A_disabled_item_builds_its_card_only_when_enabled_and_only_once()
    {
        var game = new TestGame();
        var reward = game.Shop().DailyRewardButtons[0];
        string n = reward.Name;
        Assert.Equal(0, game.Int(n + "Video_Cost"));
        // Shows that the card is missing while the item is disabled, so the one found later was
        // built by enabling it.
        Assert.DoesNotContain(game.Shop().Contents.SelectMany(c => c.Children), c => c.GameObject.Name == n);

        reward.Enabled = true;
        game.Host.Step();
        var card = game.Card(n);
        Assert.Equal(reward.ObjectName, card.GetComponent<MyDetails>()!.Itemname);
        Assert.Same(game.World.Resources.Load<Sprite>("Throwables/" + n), reward.MyImage);
        Assert.Same(reward.MyImage, card.GetComponent<MyDetails>()!.MyImage!.Sprite);

        // Switches the item off and on again; a build on every enabling would leave two cards of
        // this name and fail the Single below.
        reward.Enabled = false;
        game.Host.Step();
        reward.Enabled = true;
        game.Host.Step();
        Assert.Single(game.Shop().Contents.SelectMany(c => c.Children), c => c.GameObject.Name == n);
    }

    [Fact]
    public void A_category_the_game_does_not_know_leaves_the_card_off_every_page()
    {
        var game = new TestGame(before: s => s.SetString("DonutCategory", "Mythic"));
        var donut = game.Shop().Items.Single(s => s.Name == "Donut");
        Assert.Equal(0, donut.number);
        // With no page to hold it, the card is built but stays a root of the world, so it is
        // looked up there. The MyDetails check sets it apart from other roots that may share the
        // name.
        var card = game.World.Roots.Single(r => r.GameObject.Name == "Donut" && r.GameObject.GetComponent<MyDetails>() is not null);
        Assert.Null(card.Parent);
    }
}
