using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// The whole game on the headless host with the desktop's own service forms (as the headless game and the
/// window have them), an in-memory store and a log the test reads; the steps the service tests share.
/// </summary>
public sealed class DesktopGame
{
    public const string AppId = "0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>Short adverts that load quickly, so a test watches several.</summary>
    public static readonly ServiceSettings Quick = new()
    {
        PushAppId = AppId, AdvertLoadSeconds = 1, RewardedVideoSeconds = 2, AdvertSeconds = 1,
    };

    public DesktopGame(ServiceSettings? settings = null, MemoryStore? store = null, int seed = 1)
    {
        Store = store ?? new MemoryStore();
        (World, Scene) = GetawayGame.Create(new GameOptions
        {
            Seed = seed,
            Services = DesktopServices.Headless(Store, Log, new FixedClock(FixedClock.DefaultNow), settings ?? Quick),
        });
        Host = new HeadlessHost(World);
        Host.Step();
    }

    public World World { get; }
    public GameScene Scene { get; }
    public HeadlessHost Host { get; }
    public MemoryStore Store { get; }
    public MemoryLog Log { get; } = new();
    public GlobalPlayerPrefs Keys => Scene.Prefs;
    public GameManager Game => Scene.GameManager;
    public DesktopVideos Videos => (DesktopVideos)World.Services.Get<IRewardedVideo>();
    public DesktopPush Push => (DesktopPush)World.Services.Get<IPushService>();

    /// <summary>The platform screen up now, as the game shows it.</summary>
    public ServicePrompt? Screen => Scene.ServiceScreens.View.Shown;

    public int Int(string key) => Store.GetInt(key);
    public string Str(string key) => Store.GetString(key);

    /// <summary>Presses the answer of the screen that is up, through the button the game shows for it.</summary>
    public void Answer(string choice)
    {
        var button = Scene.ServiceScreens.Buttons.Single(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name == choice);
        button.Press();
    }

    public void StepUntil(Func<bool> condition, int maxFrames = 1200, string? what = null) =>
        Assert.True(Host.StepUntil(condition, maxFrames), what ?? "condition never held");

    public void OpenShopOn(string item)
    {
        Scene.Shop.MenuButton.Press();
        Host.Step();
        Scene.Shop.Contents.SelectMany(c => c.Children).Single(c => c.GameObject.Name == item).GameObject.GetComponent<Button>()!.Press();
        Host.Step();
    }

    /// <summary>An item's card, on whichever page holds it.</summary>
    public GameObject Card(string item) =>
        Scene.Shop.Contents.SelectMany(c => c.Children).Single(c => c.GameObject.Name == item).GameObject;

    public bool Owned(string item) => (Int(item + "Video_Cost"), Int(item + "CoinsCost")) == (3, 0);
    /// <summary>Where a button lies on the screen now, in pixels: its centre.</summary>
    public Vector2 CentreOf(Button button)
    {
        World.Ui.Compute(Host.ScreenWidth, Host.ScreenHeight);
        var r = World.Ui.Nodes.Single(n => n.Rect.GameObject == button.GameObject).Screen;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The button a press at a point would reach now (nothing covering it once a dialog is gone).</summary>
    public Button? ButtonAt(Vector2 at)
    {
        World.Ui.Compute(Host.ScreenWidth, Host.ScreenHeight);
        return World.Ui.ButtonAt(at);
    }

    /// <summary>
    /// Two clicks of the mouse at one point some 10 ms apart, as a hurried player makes them: both inside one
    /// frame, or the second in the frame after.
    /// </summary>
    public void DoubleClick(Vector2 at, bool inOneFrame)
    {
        var frame = Host.Frame;
        frame.MousePosition = at;
        frame.MouseHeld = false;
        frame.MouseClicks = inOneFrame ? 2 : 1;
        Host.Step();
        if (inOneFrame) return;
        frame.MousePosition = at;
        frame.MouseClicks = 1;
        Host.Step();
    }

    /// <summary>The button of the screen that is up for one of its answers.</summary>
    public Button AnswerButton(string choice) =>
        Scene.ServiceScreens.Buttons.Single(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name == choice);
}
