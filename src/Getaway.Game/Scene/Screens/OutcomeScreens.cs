using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>The won and missed screens: the title, the totals, the distance, the history graph (missed) and a continue button.</summary>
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
    public required TextLabel HighestScore { get; init; }
    /// <summary>The missed screen's line under its heading: what ended the run.</summary>
    public required TextLabel LostCause { get; init; }
    public required GameObject Graph { get; init; }

    public static OutcomeScreens Build(Transform canvas)
    {
        var won = Screen(canvas, "TargetAquired", "TARGET ACQUIRED", Screens.Go, out var wonTotal, out var wonCoins, out var wonDistance, out var wonContinue, out _);
        var lost = Screen(canvas, "TargetLost", "TARGET MISSED", Screens.Danger, out var lostTotal, out var lostCoins, out var lostDistance, out var lostContinue, out var lostCard);
        var cause = Label("Cause", lostCard.Transform, new(0.5f, 1), new(0, -228), new(880, 60), CrashCause.Unnamed, 46, Screens.Soft);
        var best = Label("HighestScore", lostCard.Transform, new(0.5f, 0), new(0, 700), new(700, 130), "Best Distance\n0m", 50, Screens.Gold);
        // The graph sits between the best distance and the continue button, clear of both.
        var graphArea = Panel("GraphArea", lostCard.Transform, new(0.5f, 0), new(0, 420), new(760, 300), new Color(0, 0, 0, 0.35f), 24);
        var graph = HistoryGraphContent.Build(graphArea.Transform);
        return new OutcomeScreens
        {
            Won = won, Lost = lost, WonTotal = wonTotal, LostTotal = lostTotal, WonCoins = wonCoins, LostCoins = lostCoins,
            WonDistance = wonDistance, LostDistance = lostDistance, WonContinue = wonContinue, LostContinue = lostContinue,
            HighestScore = best, Graph = graph, LostCause = cause,
        };
    }

    static GameObject Screen(Transform canvas, string name, string heading, Color accent,
        out TextLabel total, out TextLabel coins, out TextLabel distance, out Button next, out Image card)
    {
        var root = UiFill(name, canvas);
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.35f);
        shade.RaycastTarget = true;
        card = Panel("Card", root.Transform, new(0.5f, 0.5f), new(0, 40), new(920, 1400), Screens.PanelGlass.WithAlpha(0.95f), 56);
        var band = Panel("Band", card.Transform, new(0.5f, 1), new(0, -120), new(920, 150), accent.WithAlpha(0.95f), 0);
        var head = Label("Heading", band.Transform, new(0.5f, 0.5f), Vector2.Zero, new(900, 140), heading, 84, Color.White);
        head.Outline = false;
        total = Label("TotalCash", card.Transform, new(0.5f, 1), new(0, -300), new(880, 110), "Total Cash: $0", 72, Screens.Gold);
        coins = Label("RunCoins", card.Transform, new(0.5f, 1), new(0, -410), new(880, 90), "You Earn:  $0", 56, Color.White);
        distance = Label("Distance", card.Transform, new(0.5f, 1), new(0, -500), new(880, 80), "Distance:  0m", 50, Screens.Soft, bold: false);
        next = Button("Continue", card.Transform, new(0.5f, 0), new(0, 130), new(600, 160), "CONTINUE", 72, Screens.ActionBlue);
        // Continue comes a moment after the card: a finger still down from steering lifts onto nothing, and the
        // won card's progress (and a gift box due) has its second before the next run can start.
        root.AddComponent<EnableButtons>().Buttons.Add(next.GameObject);
        root.SetActive(false);
        return root;
    }
}
