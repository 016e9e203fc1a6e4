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
    /// <summary>
    /// The canvas height, in units, of a window wider than tall: the interface scales with the window's
    /// shorter side (at 1920 × 1080 a unit is 0.84 px, not the 0.56 px the portrait height would give).
    /// </summary>
    public const float LandscapeHeight = 1280;
    /// <summary>The least width of the wide canvas (16:9 of its height): the wide layouts are made to fit it.</summary>
    public const float LandscapeWidth = 2276;

    /// <summary>Gives an element its place on a wide window.</summary>
    public static WideLayout Wide(GameObject element, Vector2 anchor, Vector2 position, float scale = 1f, Vector2? size = null, Vector2? pivot = null)
    {
        var wide = element.AddComponent<WideLayout>();
        wide.Anchor = anchor;
        wide.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        wide.Position = position;
        wide.Scale = scale;
        wide.Size = size ?? Vector2.Zero;
        return wide;
    }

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
    /// <summary>"CAUGHT!", shown over the falling thief until the won screen comes up.</summary>
    public required GameObject Caught { get; init; }

    /// <summary>
    /// The character panel: it leaves the officer in view (its choice controls are the shop's), and the menu's
    /// own figures and buttons step aside while the officer is chosen; the shop's button and the wanted poster
    /// join them where they are built.
    /// </summary>
    static GameObject BuildCharacterPanel(Transform canvas, out Button close, params GameObject[] menuParts)
    {
        var charPanel = UiFill("ChooseCharacter", canvas);
        var shade = charPanel.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.12f);
        shade.RaycastTarget = true;
        close = Button(CloseButtons.Close, charPanel.Transform, new(0.5f, 0), new(0, 150), new(480, 140), "DONE", 64, ActionBlue);
        charPanel.SetActive(false);
        charPanel.AddComponent<HideWhileShown>().Hidden.AddRange(menuParts);
        return charPanel;
    }

    /// <summary>The level-one steering hint under the projectile: "Drag to steer" and the arrows.</summary>
    static GameObject BuildSteerHint(Transform canvas)
    {
        var hint = UiFill("SteerHint", canvas);
        var hintPill = Panel("Pill", hint.Transform, new(0.5f, 0), new(0, 300), new(760, 140), PanelGlass, 70);
        Label("Text", hintPill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(740, 120), "Drag to steer", 70, Color.White);
        var arrows = Label("Arrows", hint.Transform, new(0.5f, 0), new(0, 440), new(700, 120), "<   >", 90, Soft.WithAlpha(0.8f));
        Wide(hintPill.GameObject, new(0.5f, 0), new(0, 110));
        Wide(arrows.GameObject, new(0.5f, 0), new(0, 235));
        return hint;
    }

    /// <summary>The rocket bar under the cash: a rocket glyph, its name, and how many close passes it still needs.</summary>
    static Slider BuildRocketBar(Transform hud, out GameObject icon)
    {
        var rocketPill = Panel("RocketPill", hud, new(0, 1), new(175, -215), new(300, 84), PanelGlass, 42);
        icon = Ui("RocketImage", rocketPill.Transform, new(0, 0.5f), new(42, 0), new(56, 56));
        RocketGlyph(icon.Transform);
        Label("Caption", rocketPill.Transform, new(0.5f, 1), new(30, -20), new(200, 30), "ROCKET", 24, Soft.WithAlpha(0.85f), bold: false);
        return Bar("RocketProgressSlider", rocketPill.Transform, new(0.5f, 0.5f), new(30, -12), new(190, 18), Danger, 2);
    }

    /// <summary>The bonus level's banner, under the top row and clear of the rocket bar, which ends 257 units down.</summary>
    static GameObject BuildBonusBanner(Transform hud)
    {
        var bonus = Panel("BonusLevelBanner", hud, new(0.5f, 1), new(0, -315), new(560, 90), Gold.WithAlpha(0.92f), 45).GameObject;
        var bonusText = Label("Text", bonus.Transform, new(0.5f, 0.5f), Vector2.Zero, new(540, 80), "BONUS LEVEL", 56, Color.Rgb(60, 30, 0));
        bonusText.Outline = false;
        bonus.SetActive(false);
        return bonus;
    }

    /// <summary>A small rocket in the HUD's colours: body, nose, fins and a flame.</summary>
    static void RocketGlyph(Transform icon)
    {
        var body = Panel("Body", icon, new(0.5f, 0.5f), new(0, 2), new(18, 34), Color.Rgb(240, 240, 236), 9);
        Panel("Nose", icon, new(0.5f, 0.5f), new(0, 22), new(14, 14), Danger, 7);
        Panel("FinL", icon, new(0.5f, 0.5f), new(-12, -12), new(10, 16), Danger, 3);
        Panel("FinR", icon, new(0.5f, 0.5f), new(12, -12), new(10, 16), Danger, 3);
        Panel("Flame", icon, new(0.5f, 0.5f), new(0, -22), new(10, 12), Gold, 5);
        body.RaycastTarget = false;
    }

    public static Screens Build(World world)
    {
        var canvasGo = new GameObject(world, "Canvas");
        var canvasComponent = canvasGo.AddComponent<Canvas>();
        canvasComponent.LandscapeHeight = LandscapeHeight;
        canvasComponent.LandscapeWidth = LandscapeWidth;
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
        // On a wide window the figures and the buttons take a column on the right, leaving the officer in view.
        Wide(stats.GameObject, new(1, 0.5f), new(-520, 130));
        Wide(play.GameObject, new(1, 0.5f), new(-520, -80));
        Wide(character.GameObject, new(1, 0.5f), new(-750, -290));

        var charPanel = BuildCharacterPanel(canvas, out var close, stats.GameObject, play.GameObject, character.GameObject);

        // ---- run HUD: element 0 is the HUD itself, element 1 the level-one steering hint ----
        // The top row: the run's cash on the left, the distance to the thief in the middle, the distance
        // flown on the right. The canvas is never narrower than 1080 units, so three pills of 300, 400 and
        // 300 with 20 between them never meet, whatever the window.
        var hud = UiFill("Hud", canvas);
        var coinsPill = Panel("CoinsPill", hud.Transform, new(0, 1), new(175, -100), new(300, 104), PanelGlass, 52);
        var coins = Label("CoinsCounter", coinsPill.Transform, new(0.5f, 0.5f), Vector2.Zero, new(280, 90), "$0", 65, Gold);

        var distPill = Panel("DistancePill", hud.Transform, new(0.5f, 1), new(0, -100), new(400, 124), PanelGlass, 56);
        Label("Caption", distPill.Transform, new(0.5f, 1), new(0, -22), new(380, 34), "TO THE THIEF", 26, Soft.WithAlpha(0.85f), bold: false);
        var distance = Label("DistanceLeft", distPill.Transform, new(0.5f, 0.5f), new(0, -2), new(380, 70), "0m", 58, Color.White);
        var distSlider = Bar("DistanceSlider", distPill.Transform, new(0.5f, 0), new(0, 16), new(330, 12), ActionBlue);

        var flownPill = Panel("FlownPill", hud.Transform, new(1, 1), new(-175, -100), new(300, 104), PanelGlass, 52);
        // The distance counts every flight since the last miss, so a new level starts where the last one ended.
        Label("Caption", flownPill.Transform, new(0.5f, 1), new(0, -22), new(280, 34), "STREAK", 26, Soft.WithAlpha(0.85f), bold: false);
        var session = Label("SessionDistance", flownPill.Transform, new(0.5f, 0.5f), new(0, -10), new(280, 64), "0m", 48, Soft);

        var rocketSlider = BuildRocketBar(hud.Transform, out var rocketIcon);
        var bonus = BuildBonusBanner(hud.Transform);

        var closeText = Label("CloseText", hud.Transform, new(0.5f, 0.62f), Vector2.Zero, new(900, 240), "\nCLOSE!", 110, Gold).GameObject;
        closeText.SetActive(false);
        // High up, under the top row and the bonus banner (a bonus level is a row of coins, so the two show
        // together): the projectile flies in the lower middle of the view.
        var gained = Label("CoinsGained", hud.Transform, new(0.5f, 1), new(0, -430), new(900, 110), "+$20", 80, Go).GameObject;
        gained.SetActive(false);
        var caught = Label("Caught", hud.Transform, new(0.5f, 0.7f), Vector2.Zero, new(1000, 220), "CAUGHT!", 150, Gold).GameObject;
        caught.SetActive(false);
        var variation = Label("VariationText", hud.Transform, new(0, 0), new(60, 40), new(100, 40), "", 20, Soft.WithAlpha(0), TextAnchor.LowerLeft);

        var hint = BuildSteerHint(canvas);

        var moments = canvasGo.AddComponent<RunMoments>();
        moments.CloseText = closeText;
        moments.CoinsGained = gained;
        moments.Caught = caught;

        return new Screens
        {
            Canvas = canvasGo, Menu = menu, Level = level, Cash = cash, Best = best, Play = play, Character = character,
            CharacterPanel = charPanel, CharacterClose = close, Hud = hud, SteerHint = hint, CoinsCounter = coins,
            DistanceLeft = distance, DistanceSlider = distSlider, SessionDistance = session, BonusBanner = bonus,
            RocketSlider = rocketSlider, RocketIcon = rocketIcon, CloseText = closeText, CoinsGained = gained,
            VariationText = variation, Caught = caught,
        };
    }
}
