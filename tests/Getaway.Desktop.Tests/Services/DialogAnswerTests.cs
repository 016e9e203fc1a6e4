/*
 * Sends a second click or key press after the one that answers a dialog and checks that it reaches
 * nothing behind. AtTheAnswer brings up either a finished advert or the test store's dialog for
 * the brick and returns the button that pays. The mouse test clicks where another item's card lies
 * beneath that button, so a stray press would select the wrong item. The keyboard test does the
 * same with Enter over the menu's Play button. Both end by showing that later input works again.
 */
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>What a hurried player's double click on an advert's CLOSE or the test store's BUY reaches.</summary>
public sealed class DialogAnswerTests
{
    /// <summary>The shop open on the brick with the dialog up whose answer pays for it; the answer's button.</summary>
    static (DesktopGame Game, Button Answer) AtTheAnswer(string dialog)
    {
        var game = new DesktopGame();
        game.OpenShopOn("Brick");
        if (dialog == "advert")
        {
            game.StepUntil(() => game.Videos.IsReady("rewardedVideo"), what: "the video never loaded");
            game.Scene.Shop.VideoButton.GetComponent<Button>()!.Press();
            game.Host.Step();
            var advert = game.Screen!;
            // Close is offered once the advert has ended, and it is the answer that pays, so the
            // wait cannot be left out.
            game.StepUntil(() => advert.Choices.Any(c => c.Id == "Close"), what: "the advert never ended");
            game.Host.Step();
            return (game, game.AnswerButton("Close"));
        }
        var buy = game.Scene.RealMoney[0].GetComponent<Button>()!;
        game.StepUntil(() => buy.Interactable, what: "the store never opened");
        buy.Press();
        game.Host.Step();
        Assert.Equal(PromptKind.Store, game.Screen?.Kind);
        return (game, game.AnswerButton("Buy"));
    }

    [Theory]
    [InlineData("advert", true)]
    [InlineData("advert", false)]
    [InlineData("store", true)]
    [InlineData("store", false)]
    public void A_double_click_on_close_or_buy_pays_for_the_item_asked_for_and_presses_nothing_behind(string dialog, bool inOneFrame)
    {
        var (game, answer) = AtTheAnswer(dialog);
        var at = game.CentreOf(answer);
        var overlay = game.Scene.ServiceScreens.Overlay;
        // The overlay is hidden just long enough to ask which button lies under the point. No
        // frame is stepped in between, so the game does not notice.
        overlay.SetActive(false);
        var behind = game.ButtonAt(at)?.GameObject;
        overlay.SetActive(true);
        // Without another item's card at this point the test would pass for nothing. The brick's
        // own card will not do, since pressing it again would leave the same item selected.
        Assert.True(behind is { Name: not "Brick" } && behind.GetComponent<MyDetails>() is not null, "another item's card lies under the answer");
        var behindRecord = (game.Int(behind.Name + "Video_Cost"), game.Int(behind.Name + "CoinsCost"));
        int behindPresses = 0;
        behind.GetComponent<Button>()!.OnClick.Add(() => behindPresses++);

        game.DoubleClick(at, inOneFrame);
        game.Host.Step(3);

        Assert.Null(game.Screen);
        Assert.Equal(0, behindPresses);
        // An advert pays one of the three the brick needs, so a second payment would read 2. The
        // store's sale sets the count to 3 at once.
        Assert.Equal(dialog == "advert" ? 1 : 3, game.Int("BrickVideo_Cost"));
        Assert.Equal(behindRecord, (game.Int(behind.Name + "Video_Cost"), game.Int(behind.Name + "CoinsCost")));
        Assert.Same(game.Card("Brick"), game.Scene.Shop.Purchase.SelectedCard);
        Assert.Equal("Brick", game.Scene.Shop.ItemName.Text);

        // The click after that is the player's again.
        game.DoubleClick(game.CentreOf(behind.GetComponent<Button>()!), inOneFrame: false);
        // Two clicks in separate frames now count as two presses, so nothing is still swallowing
        // input.
        Assert.Equal(2, behindPresses);
        Assert.Same(behind, game.Scene.Shop.Purchase.SelectedCard);
    }
    [Fact]
    public void Enter_pressed_twice_on_a_dialog_answers_it_once_and_presses_nothing_behind()
    {
        var game = new ShellGame();
        game.Step(5);
        int plays = 0, answers = 0;
        game.Scene.Screens.Play.OnClick.Add(() => plays++);
        // The handler counts each answer before it closes the prompt, so a repeated answer would
        // show up as 2.
        var dialog = new ServicePrompt(PromptKind.InAppMessage, "News", "Something to read", (p, _) => { answers++; p.Close(); },
            new PromptChoice(CloseButtons.Close, "CLOSE"));
        game.World.Services.Get<ServicePrompts>().Show(dialog);
        game.Step();

        // Two presses fall in one frame and a third comes in the frame after, covering both ways a
        // double press can arrive.
        game.Input.KeysPressed.Add(DesktopShell.Enter);
        game.Input.KeysPressed.Add(DesktopShell.Enter);
        game.Step();
        game.Press(DesktopShell.Enter);
        // The one answer belongs to the dialog, and Play has heard none of the three presses.
        Assert.Equal((1, 0), (answers, plays));

        // Once the dialog is well gone, Enter presses the menu's own button again.
        game.Step();
        // After one more frame without a key, the same key reaches Play, and the dialog's count
        // stays at 1.
        game.Press(DesktopShell.Enter);
        Assert.Equal((1, 1), (answers, plays));
    }
}
