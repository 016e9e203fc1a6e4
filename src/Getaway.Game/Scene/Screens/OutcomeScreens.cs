using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The won and missed screens: the title, the totals, the distance with a caption that tells the streak from
/// the flight, the history graph (missed), a continue button and, under the card, the way back to the menu
/// beside the shop's button.
/// </summary>
public sealed class OutcomeScreens
{
    public required GameObject Won { get; init; }
    public required GameObject Lost { get; init; }
    public required TextLabel WonTotal { get; init; }
    public required TextLabel LostTotal { get; init; }
    public required TextLabel WonCoins { get; init; }
    public required TextLabel LostCoins { get; init; }
    public required TextLabel WonDistance { get; init; }
    public required TextLabel LostDistance { get; init; }
    public required Button WonContinue { get; init; }
    public required Button LostContinue { get; init; }
    public required Button WonMenu { get; init; }
    public required Button LostMenu { get; init; }
    public required TextLabel WonCaption { get; init; }
    public required TextLabel LostCaption { get; init; }
    public required TextLabel HighestScore { get; init; }
    /// <summary>The missed screen's line under its heading: what ended the run.</summary>
    public required TextLabel LostCause { get; init; }
    public required GameObject Graph { get; init; }

    public static OutcomeScreens Build(Transform canvas)
    {
        var won = Screen(canvas, "TargetAquired", "TARGET ACQUIRED", Screens.Go, out var wonTotal, out var wonCoins, out var wonDistance, out var wonContinue, out _);
        var lost = Screen(canvas, "TargetLost", "TARGET MISSED", Screens.Danger, out var lostTotal, out var lostCoins, out var lostDistance, out var lostContinue, out var lostCard);
        var cause = Label("Cause", lostCard.Transform, new(0.5f, 1), new(0, -228), new(880, 60), CrashCause.Unnamed, 46, Screens.Soft);
        var wonMenu = MenuButton(won);
        var lostMenu = MenuButton(lost);
        var best = Label("HighestScore", lostCard.Transform, new(0.5f, 0), new(0, 700), new(700, 130), "Best Distance\n0m", 50, Screens.Gold);
        // The graph sits between the best distance and the continue button, clear of both.
        var graphArea = Panel("GraphArea", lostCard.Transform, new(0.5f, 0), new(0, 440), new(760, 330), new Color(0, 0, 0, 0.35f), 24);
        var graph = HistoryGraphContent.Build(graphArea.Transform);
        return new OutcomeScreens
        {
            Won = won, Lost = lost, WonTotal = wonTotal, LostTotal = lostTotal, WonCoins = wonCoins, LostCoins = lostCoins,
            WonDistance = wonDistance, LostDistance = lostDistance, WonContinue = wonContinue, LostContinue = lostContinue,
            HighestScore = best, Graph = graph, WonMenu = wonMenu, LostMenu = lostMenu,
            WonCaption = Caption(won), LostCaption = Caption(lost), LostCause = cause,
        };
    }

    /// <summary>MENU under a card, on the left of the shop's button, held back with the card's other buttons.</summary>
    static Button MenuButton(GameObject screen)
    {
        var button = Button("Menu", screen.Transform, new(0.5f, 0), new(-250, 150), new(440, 130), "MENU", 54, new Color(0.1f, 0.14f, 0.26f, 0.95f));
        Screens.Wide(button.GameObject, new(0.5f, 0.5f), new(620, -120));
        screen.GetComponent<EnableButtons>()!.Buttons.Add(button.GameObject);
        return button;
    }

    // Under the distance: what the distance counts, and this flight's own share of it.
    static TextLabel Caption(GameObject screen) =>
        Label("StreakCaption", screen.Transform.Find("Card")!, new(0.5f, 1), new(0, -517), new(880, 40), FlightCaption.Text(0), 34, Screens.Soft.WithAlpha(0.8f), bold: false);

    static GameObject Screen(Transform canvas, string name, string heading, Color accent,
        out TextLabel total, out TextLabel coins, out TextLabel distance, out Button next, out Image card)
    {
        var root = UiFill(name, canvas);
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.35f);
        shade.RaycastTarget = true;
        card = Panel("Card", root.Transform, new(0.5f, 0.5f), new(0, 40), new(920, 1400), Screens.PanelGlass.WithAlpha(0.95f), 56);
        Screens.Wide(card.GameObject, new(0.5f, 0.5f), new(-120, -20), scale: 0.8f);
        var band = Panel("Band", card.Transform, new(0.5f, 1), new(0, -120), new(920, 150), accent.WithAlpha(0.95f), 0);
        var head = Label("Heading", band.Transform, new(0.5f, 0.5f), Vector2.Zero, new(900, 140), heading, 84, Color.White);
        head.Outline = false;
        total = Label("TotalCash", card.Transform, new(0.5f, 1), new(0, -290), new(880, 110), "Total Cash: $0", 72, Screens.Gold);
        coins = Label("RunCoins", card.Transform, new(0.5f, 1), new(0, -385), new(880, 90), "You Earn:  $0", 56, Color.White);
        distance = Label("Distance", card.Transform, new(0.5f, 1), new(0, -462), new(880, 70), "Distance:  0m", 50, Screens.Soft, bold: false);
        next = Button("Continue", card.Transform, new(0.5f, 0), new(0, 130), new(600, 160), "CONTINUE", 72, Screens.ActionBlue);
        // Continue comes a moment after the card: a finger still down from steering lifts onto nothing, and the
        // won card's progress (and a gift box due) has its second before the next run can start.
        root.AddComponent<EnableButtons>().Buttons.Add(next.GameObject);
        root.SetActive(false);
        return root;
    }
}
