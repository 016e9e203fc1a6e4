using System.Numerics;
using Getaway.Engine;
using static Getaway.Game.SceneKit;

namespace Getaway.Game;

/// <summary>
/// The screens the platform services put over the game: one card on its own canvas above every other,
/// dressed for what it is (the test store's confirmation, an advert, the push service's in-app message),
/// with the screen's texts, its countdown and bar, and up to three answers. The services decide what it
/// says; <see cref="ServicePromptView"/> shows it and answers for the player.
/// </summary>
public sealed class ServiceScreens
{
    public required ServicePromptView View { get; init; }
    public required GameObject Overlay { get; init; }
    public required IReadOnlyList<Button> Buttons { get; init; }

    public static ServiceScreens Build(World world)
    {
        var canvasGo = Root(world, "ServiceCanvas");
        var canvasComponent = canvasGo.AddComponent<Canvas>();
        canvasComponent.SortOrder = 100;
        canvasComponent.LandscapeHeight = Screens.LandscapeHeight;
        canvasComponent.LandscapeWidth = Screens.LandscapeWidth;
        canvasGo.AddComponent<RectTransform>().Fill();

        var overlay = UiFill("ServiceScreen", canvasGo.Transform);
        var shade = overlay.AddComponent<Image>();
        shade.Color = new Color(0.01f, 0.02f, 0.05f, 0.78f);
        // Nothing behind the screen can be pressed while it is up.
        shade.RaycastTarget = true;

        var card = Panel("Card", overlay.Transform, new(0.5f, 0.5f), Vector2.Zero, new(960, 900), Color.Rgb(16, 22, 42), 48);
        card.RaycastTarget = true;
        var top = new Vector2(0.5f, 1);
        var badge = Panel("Badge", card.Transform, top, new(0, -95), new(320, 70), Screens.Go, 35);
        var badgeText = Label("Kind", badge.Transform, new(0.5f, 0.5f), Vector2.Zero, new(320, 70), "", 34, Color.White);
        badgeText.Outline = false;
        var title = Label("Title", card.Transform, top, new(0, -200), new(880, 90), "", 62, Color.White);

        var screen = Panel("AdvertScreen", card.Transform, top, new(0, -400), new(860, 420), Color.Rgb(200, 70, 60), 28);
        Panel("Sky", screen.Transform, new(0.5f, 1), new(0, -70), new(860, 140), new Color(1, 1, 1, 0.12f), 28);
        var brand = Label("Brand", screen.Transform, new(0.5f, 0.5f), new(0, 30), new(820, 140), "", 96, Color.White);
        Panel("Road", screen.Transform, new(0.5f, 0), new(0, 40), new(860, 16), new Color(1, 1, 1, 0.35f), 8);
        var runner = Panel("Runner", screen.Transform, new(0.5f, 0), new(-370, 80), new(64, 64), Screens.Gold, 32);

        var body = Label("Body", card.Transform, top, new(0, -560), new(860, 120), "", 44, Screens.Soft, bold: false);
        var note = Label("Note", card.Transform, top, new(0, -680), new(860, 80), "", 30, new Color(0.75f, 0.8f, 0.9f, 0.85f), bold: false);
        note.Outline = false;
        var countdown = Label("Countdown", card.Transform, top, new(0, -760), new(860, 60), "", 42, Screens.Gold);
        var progress = Bar("Progress", card.Transform, top, new(0, -800), new(860, 24), Screens.Gold);

        var buttons = new List<Button>();
        var quiet = new Color(0.2f, 0.24f, 0.36f, 1f);
        for (int i = 0; i < 3; i++)
            buttons.Add(Button("Choice" + i, card.Transform, top, new(0, -900), new(400, 130), "", 52, quiet));

        var view = canvasGo.AddComponent<ServicePromptView>();
        view.Overlay = overlay;
        view.Card = card.GetComponent<RectTransform>();
        view.BadgeFace = badge;
        view.Badge = badgeText;
        view.Title = title;
        view.AdvertScreen = screen.GameObject;
        view.AdvertFace = screen;
        view.AdvertBrand = brand;
        view.AdvertRunner = runner.GetComponent<RectTransform>();
        view.Body = body;
        view.Note = note;
        view.Countdown = countdown;
        view.Progress = progress;
        view.Buttons.AddRange(buttons);
        view.MainFace = Screens.Go;
        view.QuietFace = quiet;
        // Badge colours by kind: store, advert, in-app message.
        view.BadgeColours.AddRange(new[] { Screens.Go, Color.Rgb(150, 84, 240), Screens.ActionBlue });
        view.AdvertColours.AddRange(new[] { Color.Rgb(200, 70, 60), Color.Rgb(40, 120, 200), Color.Rgb(30, 150, 100) });
        overlay.SetActive(false);
        return new ServiceScreens { View = view, Overlay = overlay, Buttons = buttons };
    }
}
