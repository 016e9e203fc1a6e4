using Getaway.Game;

namespace Getaway.Tests;

public sealed class GiftScriptTests
{
    [Fact]
    public void Gifts_from_an_empty_list_come_as_entry_zero_twice_then_one_to_four_and_end_after_six()
    {
        var game = new TestGame();
        var gifts = game.Scene.Progression.Gifts;
        var names = gifts.GiftRewards.Select(g => g.GameObject.Name).ToArray();
        Assert.True(gifts.GiftRewards[0].Enabled, "the first gift's card is in the shop from the start");

        var given = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            gifts.PrepareGifts();
            game.Scene.Progression.GiftScreen.SetActive(true);
            game.Scene.Progression.OpenGift.Press();
            Assert.True(gifts.CurrentGiftImage!.ActiveSelf, "the reveal shows the gift");
            Assert.Equal(gifts.GiftRewards[gifts.RewardNumber].ObjectName, gifts.GiftDescription!.Text);
            game.Host.StepSeconds(4.2f);
            Assert.False(game.Scene.Progression.GiftScreen.ActiveSelf, "the box goes when the reveal ends");
            Assert.True(gifts.GiftBox!.ActiveSelf && gifts.Buttons!.ActiveSelf, "the box is closed again for next time");
            Assert.True(game.Scene.Shop.Shop.ActiveInHierarchy, "the shop opens on the gift");
            game.Scene.Shop.Shop.SetActive(false);
            given.Add(game.Str(game.Keys.GIFTITEMS).Split('/').Last());
        }
        Assert.Equal(new[] { names[0], names[0], names[1], names[2], names[3], names[4] }, given);
        foreach (var n in given) Assert.Equal((3, 0), (game.Int(n + "Video_Cost"), game.Int(n + "CoinsCost")));
        Assert.Equal(6, game.Str(game.Keys.GIFTITEMS).Split('/').Length);
    }
}
