using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The menu, the run HUD and the character panel, laid out on the 1080 × 1920 portrait canvas.
/// Colours: a night-blue glass for panels, police blue for the main action, warm gold for money.
/// </summary>
public sealed class Screens
{
    public static readonly Color PanelGlass = new(0.06f, 0.09f, 0.18f, 0.78f);
    public static readonly Color ActionBlue = Color.Rgb(38, 120, 255);
    public static readonly Color Gold = Color.Rgb(255, 205, 64);
    public static readonly Color Soft = Color.Rgb(220, 230, 255);
    public static readonly Color Danger = Color.Rgb(255, 86, 76);
    public static readonly Color Go = Color.Rgb(60, 200, 110);

    public required GameObject Canvas { get; init; }
    public required GameObject Menu { get; init; }
    public required TextLabel Level { get; init; }
    public required TextLabel Cash { get; init; }
    public required TextLabel Best { get; init; }
    public required Button Play { get; init; }
    public required Button Character { get; init; }
    public required GameObject CharacterPanel { get; init; }
    public required Button CharacterClose { get; init; }

    public required GameObject Hud { get; init; }
    public required GameObject SteerHint { get; init; }
    public required TextLabel CoinsCounter { get; init; }
    public required TextLabel DistanceLeft { get; init; }
    public required Slider DistanceSlider { get; init; }
    public required TextLabel SessionDistance { get; init; }
    public required GameObject BonusBanner { get; init; }
    public required Slider RocketSlider { get; init; }
    public required GameObject RocketIcon { get; init; }
    public required GameObject CloseText { get; init; }
    public required GameObject CoinsGained { get; init; }
    public required TextLabel VariationText { get; init; }

    public static Screens Build(World world)
    {
        var canvasGo = new GameObject(world, "Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<RectTransform>().Fill();
        var canvas = canvasGo.Transform;

        // ---- menu ----
        var menu = UiFill("Menu", canvas);
        var title = Label("Title", menu.Transform, new(0.5f, 1), new(0, -230), new(1000, 200), "GETAWAY", 150, Color.White);
        title.Color = Color.Rgb(255, 255, 255);
        Label("Tagline", menu.Transform, new(0.5f, 1), new(0, -350), new(1000, 80), "Ride the bullet. Catch the thief.", 46, Soft, bold: false);

        var stats = Panel("Stats", menu.Transform, new(0.5f, 1), new(0, -520), new(860, 180), PanelGlass, 40);
        var level = Label("Level", stats.Transform, new(0, 0.5f), new(150, 30), new(300, 70), "Level: 1", 54, Color.White);
        var best = Label("Best", stats.Transform, new(0, 0.5f), new(150, -40), new(300, 60), "Best: 0m", 44, Soft, bold: false);
        var cash = Label("Cash", stats.Transform, new(1, 0.5f), new(-220, 0), new(420, 90), "Total: $1000", 58, Gold);

        var play = Button("Play", menu.Transform, new(0.5f, 0), new(0, 420), new(620, 190), "PLAY", 96, ActionBlue);
        // The officer's button shares its row with the shop's, which the shop builds on its right.
        var character = Button("Character", menu.Transform, new(0.5f, 0), new(-250, 200), new(440, 130), "OFFICER", 54, new Color(0.1f, 0.14f, 0.26f, 0.9f));

        // The character panel leaves the officer in view; its choice controls are the shop's (CharacterPanel).
        var charPanel = UiFill("ChooseCharacter", canvas);
        var shade = charPanel.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.12f);
        shade.RaycastTarget = true;
        var close = Button("Close", charPanel.Transform, new(0.5f, 0), new(0, 150), new(480, 140), "DONE", 64, ActionBlue);
        charPanel.SetActive(false);

        // ---- run HUD: element 0 is the HUD itself, element 1 the level-one steering hint ----
        var hud = UiFill("Hud", canvas);
        var coinsPill = Panel("CoinsPill", hud.Transform, new(0, 1), new(200, -110), new(320, 100), PanelGlass, 50);
        var coins = Label("CoinsCounter", coinsPill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 90), "$0", 65, Gold);

        var distPill = Panel("DistancePill", hud.Transform, new(0.5f, 1), new(0, -110), new(440, 110), PanelGlass, 55);
        var distance = Label("DistanceLeft", distPill.Transform, new(0.5f, 0.5f), new(0, 8), new(400, 80), "0m", 64, Color.White);
        var distSlider = Bar("DistanceSlider", distPill.Transform, new(0.5f, 0), new(0, 14), new(360, 14), ActionBlue);
        var session = Label("SessionDistance", hud.Transform, new(1, 1), new(-160, -110), new(280, 80), "0m", 48, Soft);

        var rocketPill = Panel("RocketPill", hud.Transform, new(0, 1), new(200, -230), new(320, 70), PanelGlass, 35);
        var rocketIcon = Ui("RocketImage", rocketPill.Transform, new(0, 0.5f), new(45, 0), new(60, 60));
        var rocketGlyph = rocketIcon.AddComponent<Image>();
        rocketGlyph.Color = Danger;
        rocketGlyph.CornerRadius = 30;
        var rocketSlider = Bar("RocketProgressSlider", rocketPill.Transform, new(0.5f, 0.5f), new(30, 0), new(200, 22), Danger, 2);

        var bonus = Panel("BonusLevelBanner", hud.Transform, new(0.5f, 1), new(0, -260), new(620, 100), Gold.WithAlpha(0.92f), 50).GameObject;
        var bonusText = Label("Text", bonus.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 90), "BONUS LEVEL", 60, Color.Rgb(60, 30, 0));
        bonusText.Outline = false;
        bonus.SetActive(false);

        var closeText = Label("CloseText", hud.Transform, new(0.5f, 0.62f), Vector2.Zero, new(900, 240), "\nCLOSE!", 110, Gold).GameObject;
        closeText.SetActive(false);
        var gained = Label("CoinsGained", hud.Transform, new(0.5f, 0.55f), new(0, -120), new(900, 120), "+$20", 84, Go).GameObject;
        gained.SetActive(false);
        var variation = Label("VariationText", hud.Transform, new(0, 0), new(60, 40), new(100, 40), "", 20, Soft.WithAlpha(0), TextAnchor.LowerLeft);

        var hint = UiFill("SteerHint", canvas);
        var hintPill = Panel("Pill", hint.Transform, new(0.5f, 0), new(0, 300), new(760, 140), PanelGlass, 70);
        Label("Text", hintPill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(740, 120), "Drag to steer", 70, Color.White);
        Label("Arrows", hint.Transform, new(0.5f, 0), new(0, 440), new(700, 120), "<   >", 90, Soft.WithAlpha(0.8f));

        return new Screens
        {
            Canvas = canvasGo, Menu = menu, Level = level, Cash = cash, Best = best, Play = play, Character = character,
            CharacterPanel = charPanel, CharacterClose = close, Hud = hud, SteerHint = hint, CoinsCounter = coins,
            DistanceLeft = distance, DistanceSlider = distSlider, SessionDistance = session, BonusBanner = bonus,
            RocketSlider = rocketSlider, RocketIcon = rocketIcon, CloseText = closeText, CoinsGained = gained,
            VariationText = variation,
        };
    }
}
