/*
 * Checks the gift box: which gift comes next, what the reveal shows, and what is stored once it is
 * opened. PrepareGifts sets RewardNumber from the slash-separated GIFTITEMS list, and pressing
 * OpenGift starts a timed reveal that ends in the shop. The first test walks through all six gifts
 * in one game, while the second starts from ready-made lists.
 */
using Getaway.Game;

namespace Getaway.Tests;

public sealed class GiftScriptTests
{
    [Fact]
    public void Each_box_gives_the_next_gift_from_an_empty_list_until_all_six_are_given()
    {
        var game = new TestGame();
        var gifts = game.Scene.Progression.Gifts;
        var names = gifts.GiftRewards.Select(g => g.GameObject.Name).ToArray();
        Assert.True(gifts.GiftRewards[0].Enabled, "the first gift's card is in the shop from the start");

        var given = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Called on every turn, so that the number on offer is counted again from the list the
            // last box extended.
            gifts.PrepareGifts();
            game.Scene.Progression.GiftScreen.SetActive(true);
            game.Scene.Progression.OpenGift.Press();
            Assert.True(gifts.CurrentGiftImage!.ActiveSelf, "the reveal shows the gift");
            Assert.Equal(gifts.GiftRewards[gifts.RewardNumber].ObjectName, gifts.GiftDescription!.Text);
            // Long enough for the whole reveal to finish.
            game.Host.StepSeconds(4.2f);
            Assert.False(game.Scene.Progression.GiftScreen.ActiveSelf, "the box goes when the reveal ends");
            Assert.True(gifts.GiftBox!.ActiveSelf && gifts.Buttons!.ActiveSelf, "the box is closed again for next time");
            Assert.True(game.Scene.Shop.Shop.ActiveInHierarchy, "the shop opens on the gift");
            // Closed by hand, so that the next turn's check proves the shop was opened again.
            game.Scene.Shop.Shop.SetActive(false);
            given.Add(game.Str(game.Keys.GIFTITEMS).Split('/').Last());
        }
        Assert.Equal(names.Take(6), given);
        foreach (var n in given) Assert.Equal((3, 0), (game.Int(n + "Video_Cost"), game.Int(n + "CoinsCost")));
        Assert.Equal(6, game.Str(game.Keys.GIFTITEMS).Split('/').Length);
    }

    /// <summary>
    /// Splitting an empty string gives one empty piece, so counting pieces alone would report 1
    /// where 0 is expected.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("TeddyBear", 1)]
    // The old count gave the first gift twice; such a list is read as it is and goes on from its third entry.
    [InlineData("TeddyBear/TeddyBear", 2)]
    [InlineData("TeddyBear/Cheese/Snowman/Anvil/Guitar", 5)]
    public void The_gift_on_offer_is_the_count_of_gifts_given_and_an_empty_list_counts_none(string stored, int offered)
    {
        var game = new TestGame(before: s => s.SetString("GIFTITEMS", stored));
        var gifts = game.Scene.Progression.Gifts;
        gifts.PrepareGifts();
        Assert.Equal(offered, gifts.RewardNumber);
        // Cards up to and including the one on offer are enabled: with 2 offered, cards 0, 1 and
        // 2.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i <= offered), gifts.GiftRewards.Select(g => g.Enabled));
        // Preparing only reads the list; nothing is given yet.
        Assert.Equal(stored, game.Str(game.Keys.GIFTITEMS));
    }
}
