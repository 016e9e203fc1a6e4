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

    public bool Owned(string item) => (Int(item + "Video_Cost"), Int(item + "CoinsCost")) == (3, 0);
}
