using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// What the first flight's coaching and the steering gauge draw over the run: the coaching line in a pill,
/// a hand that drags under it, and SKIP; and the gauge under the finger, a dot where the drag began and a bar
/// as long and as hot as the turn is hard.
/// </summary>
public sealed class CoachingScreen
{
    public required FirstFlightCoach Coach { get; init; }
    public required GameObject Overlay { get; init; }
    public required TextLabel Line { get; init; }
    public required Button Skip { get; init; }
    public required SteerGauge Gauge { get; init; }

    static readonly Color Skin = Color.Rgb(255, 226, 196), SkinEdge = Color.Rgb(70, 46, 30);

    public static CoachingScreen Build(Screens screens, GameManager game, GenerateRoad road)
    {
        var canvas = screens.Canvas.Transform;

        // ---- the steering gauge: under everything else of the run, it follows the finger ----
        var gaugeRoot = UiFill("SteerGauge", canvas);
        var anchor = Ui("Anchor", gaugeRoot.Transform, Vector2.Zero, Vector2.Zero, new(40, 40));
        Panel("Ring", anchor.Transform, new(0.5f, 0.5f), Vector2.Zero, new(44, 44), Color.White.WithAlpha(0.5f), 22);
        Panel("Dot", anchor.Transform, new(0.5f, 0.5f), Vector2.Zero, new(26, 26), Screens.PanelGlass, 13);
        var track = Panel("Track", anchor.Transform, new(0.5f, 0.5f), Vector2.Zero, new(0, 22), Color.White, 11);
        var knob = Panel("Knob", anchor.Transform, new(0.5f, 0.5f), Vector2.Zero, new(34, 34), Color.White.WithAlpha(0.9f), 17);
        var arrows = Label("Arrows", anchor.Transform, new(0.5f, 0.5f), new(0, 70), new(200, 70), "", 60, Color.White);
        anchor.SetActive(false);
        var gauge = gaugeRoot.AddComponent<SteerGauge>();
        gauge.Game = game;
        gauge.Canvas = screens.Canvas.GetComponent<Canvas>();
        gauge.Anchor = anchor.GetComponent<RectTransform>();
        gauge.Bar = track.GameObject.GetComponent<RectTransform>();
        gauge.BarImage = track;
        gauge.Knob = knob.GameObject.GetComponent<RectTransform>();
        gauge.Arrows = arrows;
        gauge.Gentle = Screens.Go;
        gauge.FirmColor = Screens.Gold;
        gauge.HardColor = Screens.Danger;

        // ---- the coaching: a line, a hand that shows the drag, and a way out ----
        var overlay = UiFill("Coaching", canvas);
        var pill = Panel("Pill", overlay.Transform, new(0.5f, 0), new(0, 480), new(960, 150), Screens.PanelGlass, 75);
        var line = Label("Line", pill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(930, 130), "", 62, Color.White);
        var stage = Ui("HandStage", overlay.Transform, new(0.5f, 0), new(0, 290), new(10, 10));
        var trail = Panel("Trail", stage.Transform, new(0.5f, 0.5f), Vector2.Zero, new(0, 26), Color.White.WithAlpha(0.55f), 13);
        var hand = Ui("Hand", stage.Transform, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        HandGlyph(hand.Transform);
        var skip = Button(CloseButtons.Skip, overlay.Transform, new(1, 1), new(-150, -300), new(220, 90), "SKIP", 46, new Color(0.1f, 0.14f, 0.26f, 0.9f));
        overlay.SetActive(false);

        var coach = overlay.Transform.Parent!.GameObject.AddComponent<FirstFlightCoach>();
        coach.Game = game;
        coach.Road = road;
        coach.Overlay = overlay;
        coach.Line = line;
        coach.Hand = hand.GetComponent<RectTransform>();
        coach.Trail = trail;
        coach.SteerHint = screens.SteerHint;
        skip.OnClick.Add(coach.Skip);

        return new CoachingScreen { Coach = coach, Overlay = overlay, Line = line, Skip = skip, Gauge = gauge };
    }

    /// <summary>A pointing hand drawn in rounded panels: the fingertip is at the element's centre.</summary>
    static void HandGlyph(Transform hand)
    {
        void Part(string name, Vector2 at, Vector2 size)
        {
            Panel(name + "Edge", hand, new(0.5f, 0.5f), at, size + new Vector2(10, 10), SkinEdge, (size.X + 10) / 2);
        }
        void Fill(string name, Vector2 at, Vector2 size) => Panel(name, hand, new(0.5f, 0.5f), at, size, Skin, size.X / 2);
        // The press under the fingertip, then the outline of every part, then the parts over it.
        Panel("Press", hand, new(0.5f, 0.5f), Vector2.Zero, new(70, 70), Color.White.WithAlpha(0.35f), 35);
        Part("Finger", new(0, -45), new(44, 120));
        Part("Palm", new(12, -135), new(110, 120));
        Part("Thumb", new(-52, -120), new(40, 86));
        Fill("Finger", new(0, -45), new(44, 120));
        Fill("Palm", new(12, -135), new(110, 120));
        Fill("Thumb", new(-52, -120), new(40, 86));
        Fill("Knuckles", new(30, -88), new(70, 40));
    }
}
