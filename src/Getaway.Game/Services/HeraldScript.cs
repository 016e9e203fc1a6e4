using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Starts the push service and drives its one in-app message: an offer keyed by the trigger "LEVEL",
/// whose value always mirrors <c>RECEIVEINAPP</c> ("NO" until the first win on level 5, then "YES",
/// "ACCEPTED" once the player pressed the offer's "LEVEL" action).
/// </summary>
public sealed class HeraldScript : Component
{
    public const string TriggerKey = "LEVEL";

    protected override void Start() => StartPush();

    /// <summary>The push start-up step; the progression runs it again when the offer becomes due.</summary>
    public void StartPush()
    {
        var push = World.Services.Get<IPushService>();
        string appId = World.Services.TryGet<BuildSettings>(out var settings) ? settings!.PushAppId : "";
        push.BeginInit(appId);
        push.SetNotificationOpenedHandler(HandleNotificationOpened);
        push.SetInAppMessageClickHandler(HandleInAppMessageClicked);
        push.EndInit();
        push.InFocusDisplaying = InFocusDisplay.Notification;
        push.AddTrigger(TriggerKey, GameState.For(World).ReceiveInApp.Value);
    }

    /// <summary>Opening a notification needs nothing from the game.</summary>
    public static void HandleNotificationOpened(string result) { }

    public static void HandleInAppMessageClicked(string clickName)
    {
        if (clickName != TriggerKey) return;
        var world = World.Current;
        var offer = GameState.For(world).ReceiveInApp;
        world.Services.Get<ILog>().Info("CLICKED");
        offer.Set(PrefValues.Accepted);
        world.Services.Get<IPushService>().AddTrigger(TriggerKey, offer.Value);
    }
}
