using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// A screen worth a picture, by name, for screenshots that must land on it however long the way there takes
/// (CI's visual checks): the condition holds once the screen has been up, and settled, for a little while.
/// Names: menu, launch (the officer taking aim), flight, won-card (the won card with its buttons), won, missed, missed-first (its first frame), pause (a flight paused), hazards (four seconds into a flight; reached by
/// playing: the bot's runs), shop (opened from the menu by its own button, as a player would, once the menu
/// has settled), coaching (a fresh store's first flight, started by the menu's play button, while its first
/// lesson waits for the drag), crash (the view of what a missed flight struck, a second after, before the
/// missed screen covers it), steering (a drag held in flight, with its gauge).
/// </summary>
public static class ScreenshotMoment
{
    /// <summary>Set to a screen's name, a window with --screenshot ends, and takes its picture, on that screen.</summary>
    public const string Variable = "GETAWAY_SCREENSHOT_AT";

    public static readonly string[] Names = ["menu", "launch", "flight", "won", "won-card", "missed", "missed-first", "shop", "pause", "hazards", "coaching", "crash", "steering"];

    const int MenuSettles = 30;

    // A drag held in flight that turns the projectile, its gauge up under the finger.
    static bool Steering(GameScene scene)
    {
        if (scene.Coaching.Gauge.Anchor is not { GameObject.ActiveInHierarchy: true }) return false;
        var fly = scene.GameManager.SpawnedBullet?.GetComponent<Fly>();
        return fly is not null && MathF.Abs(fly.XValue) > 0.1f;
    }

    /// <summary>
    /// Called once a frame, after the world's step: true from the frame the named screen has been up for its
    /// settling time (counters roll, panels slide in, a flight gets under way). Null for a name it does not know.
    /// </summary>
    /// <param name="pause">Pauses the game (the pause panel is photographed over a flight).</param>
    public static Func<bool>? For(GameScene scene, string name, Action? pause = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var menu = scene.Screens.Menu;
        var run = RunState.For(scene.World);
        (Func<bool> up, int frames)? moment = name switch
        {
            "menu" => (() => menu.ActiveInHierarchy, MenuSettles),
            "flight" => (() => run.InFlight, 90),
            "won" => (() => run.OnOutcomeCard && run.Won, 90),
            "missed" => (() => run.OnOutcomeCard && !run.Won, 90),
            // The officer taking aim, before the shot.
            "launch" => (() => scene.Screens.Hud.ActiveInHierarchy && scene.GameManager.SpawnedBullet is null, 40),
            // A card on the frame its buttons come up (before a bot playing presses one).
            "won-card" => (() => scene.Outcome.WonContinue.GameObject.ActiveInHierarchy, 1),
            // The missed card on the very frame it comes up, graph and all.
            "missed-first" => (() => run.OnOutcomeCard && !run.Won, 1),
            "pause" => (() => run.InFlight, 100),
            // Four seconds into a flight, down the street among its hazards.
            "hazards" => (() => run.InFlight, 240),
            "shop" => (() => scene.Shop.Shop.ActiveInHierarchy, 20),
            "coaching" => (() => scene.Coaching.Coach.Waiting, 40),
            "steering" => (() => Steering(scene), 20),
            "crash" => (() => scene.GameManager.MissedOn is not null && scene.GameManager.SpawnedBullet is { IsDestroyed: true }
                && !scene.Outcome.Lost.ActiveInHierarchy, 60),
            _ => null,
        };
        if (moment is null) return null;
        var (isUp, settle) = moment.Value;
        int held = 0, onMenu = 0;
        bool opened = false;
        return () =>
        {
            if (name is "shop" or "coaching" && !opened)
            {
                onMenu = menu.ActiveInHierarchy ? onMenu + 1 : 0;
                var button = name == "shop" ? scene.Shop.MenuButton : scene.Screens.Play;
                if (onMenu >= MenuSettles && button is { IsActiveAndEnabled: true, Interactable: true } open)
                {
                    open.Press();
                    opened = true;
                }
            }
            held = isUp() ? held + 1 : 0;
            // A flight under way is paused, and the panel has a few frames to come up.
            if (name == "pause" && held == settle - 5) pause?.Invoke();
            return held >= settle;
        };
    }
}
