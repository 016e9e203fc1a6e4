using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using static Getaway.Game.SceneKit;

namespace Getaway.Desktop;

/// <summary>
/// The desktop's own screens, in the game's look (its glass panels, police blue and gold): the pause panel
/// (resume, settings, back to the menu, quit), the settings panel with its sliders and switches, and the settings and quit
/// buttons in the menu's top corners. They live on a canvas of their own above the game's, hidden until the
/// <see cref="DesktopShell"/> shows them; their buttons are wired there.
/// </summary>
public sealed class HostScreens
{
    /// <summary>What a row of the settings panel sets.</summary>
    public enum Row { MasterVolume, Mute, Effects, Ambience, Steering, Fullscreen, Shadows, AntiAliasing, Quality, FrameTime }

    /// <summary>One row: a slider (its bar is a button, so the keys reach it) or a switch, and the text showing its value.</summary>
    public sealed class Control
    {
        public required Row Row { get; init; }
        public required Button Button { get; init; }
        public Slider? Slider { get; init; }
        public Image? Switch { get; init; }
        public required TextLabel Value { get; init; }
    }

    static readonly Color Dim = new(0.1f, 0.14f, 0.26f, 0.95f);

    /// <summary>The name of the desktop's own canvas in the game's world.</summary>
    public const string CanvasName = "HostCanvas";

    public required GameObject Canvas { get; init; }
    public required GameObject Pause { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseSettings { get; init; }
    public required Button PauseQuit { get; init; }
    /// <summary>Leaves the run (or the card after it) for the menu; only there when there is a run to leave.</summary>
    public required Button PauseMenu { get; init; }
    public required GameObject SettingsPanel { get; init; }
    public required Button Back { get; init; }
    public required IReadOnlyList<Control> Controls { get; init; }
    public required TextLabel Note { get; init; }
    public required Button MenuSettings { get; init; }
    public required Button MenuQuit { get; init; }
    /// <summary>The line along the bottom of the menu and the outcome cards while the store cannot save.</summary>
    public required TextLabel StoreNote { get; init; }

    public Control this[Row row] => Controls[(int)row];

    public static HostScreens Build(World world, GameObject menu)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(menu);
        var canvasGo = new GameObject(world, CanvasName);
        // Above everything, the platform services' screens included: a pause holds those still too.
        var canvasComponent = canvasGo.AddComponent<Canvas>();
        canvasComponent.SortOrder = 200;
        canvasComponent.LandscapeHeight = Screens.LandscapeHeight;
        canvasComponent.LandscapeWidth = Screens.LandscapeWidth;
        canvasGo.AddComponent<RectTransform>().Fill();
        var canvas = canvasGo.Transform;

        // ---- pause ----
        var pause = Shaded("Pause", canvas, 0.55f);
        // A little above the middle: the level-one steering hint near the bottom stays clear of it.
        var card = Panel("Card", pause.Transform, new(0.5f, 0.5f), new(0, 60), new(780, 1000), Screens.PanelGlass.WithAlpha(0.95f), 56);
        card.GameObject.AddComponent<WideLayout>().Scale = 0.75f;
        card.GameObject.GetComponent<WideLayout>()!.Position = new Vector2(0, 40);
        var heading = Label("Heading", card.Transform, new(0.5f, 1), new(0, -120), new(700, 140), "PAUSED", 100, Color.White);
        heading.Outline = false;
        var resume = SceneKit.Button("Resume", card.Transform, new(0.5f, 1), new(0, -310), new(580, 170), "RESUME", 80, Screens.ActionBlue);
        var settings = SceneKit.Button("Settings", card.Transform, new(0.5f, 1), new(0, -480), new(500, 120), "SETTINGS", 56, Dim);
        var toMenu = SceneKit.Button("Menu", card.Transform, new(0.5f, 1), new(0, -620), new(500, 120), "MENU", 56, Dim);
        var quit = SceneKit.Button("Quit", card.Transform, new(0.5f, 1), new(0, -760), new(500, 120), "QUIT", 56, Screens.Danger);
        Label("Hint", card.Transform, new(0.5f, 0), new(0, 95), new(720, 110), "Steer: drag, A / D or the arrows, or a gamepad\nEsc to resume", 34, Screens.Soft, bold: false);
        pause.SetActive(false);

        // ---- settings ----
        var panel = Shaded("SettingsPanel", canvas, 0.85f);
        var sheet = Panel("Card", panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(980, 1760), Screens.PanelGlass.WithAlpha(0.97f), 56);
        sheet.GameObject.AddComponent<WideLayout>().Scale = 0.68f;
        var title = Label("Heading", sheet.Transform, new(0.5f, 1), new(0, -120), new(900, 120), "SETTINGS", 84, Color.White);
        title.Outline = false;
        var controls = new List<Control>();
        string[] names = ["Master volume", "Mute (M)", "Effects", "Ambience", "Steering", "Full screen (F11)", "Shadows", "Anti-aliasing", "Quality", "Frame time (F3)"];
        for (int i = 0; i < names.Length; i++)
        {
            var row = (Row)i;
            float y = -280 - 126 * i;
            Label(row + "Label", sheet.Transform, new(0, 1), new(300, y), new(480, 100), names[i], 50, Color.White, TextAnchor.MiddleLeft);
            bool slider = row is Row.MasterVolume or Row.Effects or Row.Ambience or Row.Steering;
            controls.Add(slider ? SliderRow(sheet.Transform, row, y) : SwitchRow(sheet.Transform, row, y));
        }
        var note = Label("Note", sheet.Transform, new(0.5f, 0), new(0, 250), new(900, 90), "", 34, Screens.Soft, bold: false);
        var back = SceneKit.Button(CloseButtons.Back, sheet.Transform, new(0.5f, 0), new(0, 130), new(480, 140), "BACK", 64, Screens.ActionBlue);
        panel.SetActive(false);

        // ---- the menu's corners: clear of the title, which starts 130 units down, and of the frame-time line
        // along the top edge (2% of the window's height) ----
        var menuSettings = SceneKit.Button("Settings", menu.Transform, new(0, 1), new(150, -90), new(240, 80), "SETTINGS", 34, Dim);
        var menuQuit = SceneKit.Button("Quit", menu.Transform, new(1, 1), new(-120, -90), new(180, 80), "QUIT", 34, Dim);

        // ---- along the bottom edge, under the menu's and the cards' buttons ----
        var storeNote = Label("StoreNote", canvas, new(0.5f, 0), new(0, 34), new(1040, 52), "", 28, Screens.Soft, bold: false);
        storeNote.GameObject.SetActive(false);

        return new HostScreens
        {
            StoreNote = storeNote,
            Canvas = canvasGo, Pause = pause, Resume = resume, PauseSettings = settings, PauseQuit = quit, PauseMenu = toMenu,
            SettingsPanel = panel, Back = back, Controls = controls, Note = note, MenuSettings = menuSettings, MenuQuit = menuQuit,
        };
    }

    static GameObject Shaded(string name, Transform canvas, float alpha)
    {
        var root = UiFill(name, canvas);
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, alpha);
        shade.RaycastTarget = true;
        return root;
    }

    static Control SliderRow(Transform sheet, Row row, float y)
    {
        var bar = Ui(row + "Slider", sheet, new(1, 1), new(-330, y), new(360, 96));
        var button = bar.AddComponent<Button>();
        // The bar is the slider's track, thinner than the row it is pressed in.
        var track = Ui("Track", bar.Transform, new(0.5f, 0.5f), Vector2.Zero, new(360, 26));
        var slider = track.AddComponent<Slider>();
        slider.FillColor = Screens.Gold;
        slider.BackgroundColor = new Color(1, 1, 1, 0.18f);
        var value = Label("Value", sheet, new(1, 1), new(-80, y), new(130, 90), "", 44, Screens.Gold, TextAnchor.MiddleRight);
        return new Control { Row = row, Button = button, Slider = slider, Value = value };
    }

    static Control SwitchRow(Transform sheet, Row row, float y)
    {
        var button = SceneKit.Button(row + "Switch", sheet, new(1, 1), new(-170, y), new(220, 92), "", 44, Dim);
        var value = button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
        return new Control { Row = row, Button = button, Switch = button.GameObject.GetComponent<Image>(), Value = value };
    }
}
