/*
 * Checks the daily reward offer across restarts. Each new TestGame on the same MemoryStore acts as
 * a restart, and its fixed clock sets the day. An offer depends on the stored DATE and on the
 * DAILY_REWARDS_ITEMS list: a claim appends the item, and the next offer moves on to the following
 * one. FirstDay must come first in the restart tests, since it makes the first start that later
 * days are compared with.
 */
using System.Globalization;
using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Tests;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Later tests count days from here, so day 1 is 6 March 2026.
    /// </summary>
    static readonly DateTime FirstStart = new(2026, 3, 5, 10, 0, 0);

    /// <summary>A game first started on <see cref="FirstStart"/>, restarted on the same store at <paramref name="now"/>.</summary>
    static TestGame StartOn(MemoryStore store, DateTime now) => new(store: store, clock: new FixedClock(now, CultureInfo.GetCultureInfo("en-GB")));

    /// <summary>
    /// Returns the store after one start with no claim; the asserts make sure no reward was offered
    /// and no reward card is in the shop.
    /// </summary>
    static MemoryStore FirstDay()
    {
        var store = new MemoryStore();
        var first = StartOn(store, FirstStart);
        Assert.False(first.Scene.Progression.DailyPanel.ActiveSelf, "nothing is offered on the first day");
        Assert.All(first.Scene.Shop.DailyRewardButtons, b => Assert.False(b.Enabled));
        return store;
    }

    [Fact]
    public void The_day_after_the_first_start_offers_the_first_reward_and_claiming_owns_it_and_opens_the_shop_on_it()
    {
        var store = FirstDay();
        var game = StartOn(store, FirstStart.AddDays(1));
        var panel = game.Scene.Progression.DailyPanel;
        Assert.True(panel.ActiveSelf);
        var daily = game.Scene.Progression.Daily;
        Assert.Equal(0, daily.TodaysReward);
        Assert.True(daily.MainImages[0].ActiveSelf);
        Assert.Contains("WinUnlock", game.Audio.OneShots);

        game.Scene.Progression.ClaimDaily.Press();
        string item = daily.ObjectNames[0];
        Assert.Equal(item, game.Str(game.Keys.DAILY_REWARDS_ITEMS));
        // Claiming writes these two keys under the item's own name, so the expected pair is read
        // through that name.
        Assert.Equal((3, 0), (game.Int(item + "Video_Cost"), game.Int(item + "CoinsCost")));
        Assert.False(panel.ActiveSelf);
        // The shop is looked for after a short wait, not straight after the press.
        game.Host.StepSeconds(0.2f);
        Assert.True(game.Scene.Shop.Shop.ActiveInHierarchy, "the shop opens on the reward");
        Assert.Equal(item, game.Scene.Shop.Purchase.SelectedCard?.Name);

        // The same day offers nothing more, also after a restart; the given card stays in the shop.
        var again = StartOn(store, FirstStart.AddDays(1).AddHours(5));
        Assert.False(again.Scene.Progression.DailyPanel.ActiveSelf);
        Assert.True(again.Scene.Shop.DailyRewardButtons[0].Enabled);
        Assert.False(again.Scene.Shop.DailyRewardButtons[1].Enabled);
    }

    [Fact]
    public void A_claim_on_the_fifth_of_march_is_followed_by_nothing_on_the_fifth_of_april()
    {
        var store = FirstDay();
        var claim = StartOn(store, new DateTime(2026, 3, 6, 9, 0, 0));
        claim.Scene.Progression.ClaimDaily.Press();
        claim.Host.Step();
        // The claim was on the 6th: the 6th of April is the same day of the month, so nothing is offered.
        Assert.False(StartOn(store, new DateTime(2026, 4, 6, 9, 0, 0)).Scene.Progression.DailyPanel.ActiveSelf);
        var next = StartOn(store, new DateTime(2026, 4, 7, 9, 0, 0));
        // Shows that the offer skips no reward after a gap of a month: the second item, index 1,
        // is still next. Starting on 6 April without an offer did not use it up.
        Assert.True(next.Scene.Progression.DailyPanel.ActiveSelf);
        Assert.Equal(1, next.Scene.Progression.Daily.TodaysReward);
        Assert.True(next.Scene.Progression.Daily.DisableItems[0].ActiveSelf, "the first day's cell shows it was given");
    }

    [Fact]
    public void Six_claims_end_the_offers_and_every_reward_card_is_in_the_shop()
    {
        var store = FirstDay();
        // Claims fall on 6 to 11 March, one restart a day, and each must find the panel open
        // before it presses.
        for (int day = 1; day <= 6; day++)
        {
            var game = StartOn(store, FirstStart.AddDays(day));
            Assert.True(game.Scene.Progression.DailyPanel.ActiveSelf, $"day {day} offers a reward");
            game.Scene.Progression.ClaimDaily.Press();
            game.Host.Step();
        }
        // This is 14 March, a different day of the month from the last claim, so the missing offer
        // comes from the list being used up and not from the date.
        var after = StartOn(store, FirstStart.AddDays(9));
        Assert.False(after.Scene.Progression.DailyPanel.ActiveSelf);
        Assert.All(after.Scene.Shop.DailyRewardButtons, b => Assert.True(b.Enabled));
        Assert.Equal(6, store.GetString("DAILY_REWARDS_ITEMS").Split('/').Length);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void A_stored_date_that_does_not_read_offers_the_reward_with_a_warning_instead_of_failing(string stored)
    {
        var store = FirstDay();
        store.SetString("DATE", stored);
        // The clock still shows the first day, when a readable date would offer nothing, so the
        // offer can only come from the damaged value.
        var game = StartOn(store, FirstStart);
        Assert.True(game.Scene.Progression.DailyPanel.ActiveSelf);
        Assert.Contains(((MemoryLog)game.World.Services.Get<ILog>()).Warnings, w => w.Contains("daily reward", StringComparison.Ordinal));
        game.Scene.Progression.ClaimDaily.Press();
        // The claim replaces the damaged text with a date that reads in the clock's culture, so
        // the next start can compare days again.
        Assert.True(DateTime.TryParse(store.GetString("DATE"), CultureInfo.GetCultureInfo("en-GB"), DateTimeStyles.None, out _));
    }

    /// <summary>
    /// Cup is only the beginning of a stored name and apple differs in case, so both give -1.
    /// Cupcake gives 1, its place in the list counted from zero.
    /// </summary>
    [Fact]
    public void Check_availability_compares_whole_names()
    {
        var game = new TestGame(before: s => s.SetString("DAILY_REWARDS_ITEMS", "Apple/Cupcake"));
        var daily = game.Scene.Progression.Daily;
        Assert.Equal(1, daily.CheckAvailability("Cupcake"));
        Assert.Equal(-1, daily.CheckAvailability("Cup"));
        Assert.Equal(-1, daily.CheckAvailability("apple"));
    }
}
