using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Plays runs like a careful player who never spends: from the menu it presses play, steers the projectile
/// by dragging, waits for the won or missed screen, and continues; it closes or claims whatever panel gets
/// in the way. It drives a frame at a time (<see cref="IFrameDriver"/>), so the headless host and the window
/// run the same bot: before each frame it looks at the game, presses the scene's own controls and writes its
/// finger's touches into the frame. Its imprecision comes from its own seeded source and it presses buttons
/// and drags by whole pixels whatever the screen's size, so a seed replays the same runs in either host.
/// </summary>
public sealed class AutoplayBot : IFrameDriver
{
    // Besides the close buttons, the bot takes what a panel offers (a daily reward, a gift) to get past it.
    static readonly string[] TakeWords = { "claim", "collect" };
    // A platform screen that nothing closes within this many frames (a minute) stops the bot.
    const int MaxPausedFrames = 3600;
    // Frames the menu must stay clear of panels before play is pressed: longer than any delayed opening.
    const int SettleFrames = 30;

    readonly GameScene _scene;
    readonly Finger _finger = new();
    readonly IPilot _pilot;
    readonly List<Button> _buttons = new();
    readonly IEnumerator<object?> _play;
    int _pausedFrames;

    /// <param name="runs">How many runs to play; the bot is done after the last one's line.</param>
    /// <param name="humanHands">Flies with a person's limits (<see cref="HumanPilot"/>) instead of the bot's own hands.</param>
    public AutoplayBot(GameScene scene, int runs, bool humanHands = false)
    {
        _scene = scene;
        // The bot's runs are never coached (its lines stay those of a seed); a window's player after it is not either.
        scene.Coaching.Coach.Offered = false;
        // The bot's own draws come from a source seeded off the world's, so it never shifts the game's dice mid-run.
        var random = new RandomSource((int)scene.World.Random.NextUInt());
        _pilot = humanHands ? new HumanPilot(scene, _finger, random) : new BotPilot(scene, _finger, random);
        _play = Play(runs).GetEnumerator();
    }

    /// <summary>A run that has not ended after this many seconds of game time stops the bot (no road to end it).</summary>
    public float MaxSecondsPerRun { get; set; } = 300f;

    /// <summary>Raised with the JSON line of each finished run, as it finishes.</summary>
    public event Action<string>? RunFinished;

    public int RunsFinished { get; private set; }

    public bool Done { get; private set; }

    /// <summary>Plays <paramref name="runs"/> runs headless and writes one JSON line per finished run; returns how many finished.</summary>
    public static int Run(GameScene scene, HeadlessHost host, int runs, TextWriter output)
    {
        var bot = new AutoplayBot(scene, runs);
        bot.RunFinished += output.WriteLine;
        host.Run(bot);
        output.Flush();
        return bot.RunsFinished;
    }

    public void BeforeFrame(InputFrame frame)
    {
        if (Done) return;
        // While the bot plays, its finger is the only one on the screen: a mouse in the window plays no part.
        frame.Touches.Clear();
        frame.MouseHeld = false;
        frame.MouseClicks = 0;
        frame.MousePosition = default;
        _finger.Carry(frame);
        _scene.World.MakeCurrent();
        // A platform screen (an advert after a run) stops the game behind it: the bot closes it, as a player
        // would, and its play waits with the game.
        if (_scene.World.Paused)
        {
            if (++_pausedFrames <= MaxPausedFrames) DismissBlockers();
            else
            {
                Warn("a platform screen would not close");
                Done = true;
                _play.Dispose();
            }
            return;
        }
        _pausedFrames = 0;
        if (!_play.MoveNext())
        {
            Done = true;
            _play.Dispose();
        }
    }

    void Report(RunReport run)
    {
        RunsFinished++;
        RunFinished?.Invoke(run.ToJson());
    }

    // The bot's play, one frame at a time: each yield hands the frame to the host, which steps it.
    IEnumerable<object?> Play(int runs)
    {
        var world = _scene.World;
        var state = GameState.For(world);
        var gm = _scene.GameManager;
        var outcome = _scene.Outcome;
        // The game shows its menu in its first frame (before it, the scene has not started and a press on
        // play would be undone by the start-up), so a player's first look comes after one frame.
        if (world.Time.FrameCount == 0) yield return null;

        int level = -1;
        for (int run = 1; run <= runs; run++)
        {
            // ---- into the air: from the menu, or straight on after a continue ----
            var previous = gm.SpawnedBullet;
            double deadline = world.Time.TimeSinceStart + 20;
            int quiet = 0;
            while (!(gm.SpawnedBullet is { IsDestroyed: false } b && b != previous))
            {
                if (_scene.Screens.Menu.ActiveInHierarchy)
                {
                    // What a press sets off may come a moment later (a claimed reward opens the shop on it a
                    // tenth of a second on): play is pressed only once the menu has stayed clear for a while,
                    // or the shop would open over the flight and take every drag.
                    if (DismissBlockers()) quiet = 0;
                    else if (++quiet >= SettleFrames)
                    {
                        level = state.Level.Value;
                        _scene.Screens.Play.Press();
                    }
                }
                else if (level < 0) level = state.Level.Value;
                yield return null;
                if (world.Time.TimeSinceStart > deadline) { Warn("the projectile never launched"); yield break; }
            }
            _pilot.BeginRun(level);

            // ---- the flight, until a screen comes up ----
            deadline = world.Time.TimeSinceStart + MaxSecondsPerRun;
            int missedDistance = -1;
            while (!outcome.Won.ActiveInHierarchy && !outcome.Lost.ActiveInHierarchy)
            {
                var projectile = gm.SpawnedBullet;
                if (projectile is { IsDestroyed: false }) _pilot.Steer(projectile);
                else _pilot.Release();
                var before = state.ScoresRecord.Value;
                yield return null;
                // The run controller zeroes the run's distance right after recording it; read what it recorded.
                var after = state.ScoresRecord.Value;
                if (missedDistance < 0 && after != before) missedDistance = LastEntry(after);
                if (world.Time.TimeSinceStart > deadline) { _pilot.Release(); Warn("run " + run + " did not end"); yield break; }
            }
            _pilot.Release();

            bool won = outcome.Won.ActiveInHierarchy;
            int distance = won ? _scene.Road.TotalDistance_Session
                : missedDistance >= 0 ? missedDistance : LastEntry(state.ScoresRecord.Value);
            int coins = _scene.RunCoins.CoinsAmount;
            yield return null;
            // A careful player reads the card until its continue button comes up; a gift box due opens first.
            var next = won ? outcome.WonContinue : outcome.LostContinue;
            deadline = world.Time.TimeSinceStart + 10;
            while (!next.GameObject.ActiveInHierarchy && world.Time.TimeSinceStart < deadline) yield return null;
            foreach (var step in TakeGift()) yield return step;
            for (int i = 0; i < 10 && DismissBlockers(); i++) yield return null;
            next.Press();
            int cash = state.Cash.Value;
            // A line says what the store holds: a run's coins are on disk before anyone reads that they were won.
            world.Services.Get<IPreferenceStore>().Save();
            Report(new RunReport(run, won, level, distance, coins, cash));
            // The next run launches at once, at the level the won screen may just have raised.
            level = state.Level.Value;
        }
    }

    /// <summary>Opens a gift box that is up, waits out its reveal and closes the shop it ends in.</summary>
    IEnumerable<object?> TakeGift()
    {
        var gift = _scene.Progression.GiftScreen;
        if (!gift.ActiveInHierarchy) yield break;
        _scene.Progression.OpenGift.Press();
        var world = _scene.World;
        double deadline = world.Time.TimeSinceStart + 8;
        while (!_scene.Shop.Shop.ActiveInHierarchy && world.Time.TimeSinceStart < deadline) yield return null;
        for (int i = 0; i < 10 && DismissBlockers(); i++) yield return null;
    }

    static int LastEntry(string record)
    {
        var values = DistanceRecord.Parse(record).Values;
        return values.Length > 0 ? values[^1] : 0;
    }

    void Warn(string why) => _scene.World.Services.Get<ILog>().Warning("autoplay stopped: " + why);

    /// <summary>Presses the topmost close/claim control of a panel in the way; true when it pressed one.</summary>
    bool DismissBlockers()
    {
        var world = _scene.World;
        var ui = world.Ui;
        ui.Compute(_finger.Frame.ScreenWidth, _finger.Frame.ScreenHeight);
        _buttons.Clear();
        world.FindAll(_buttons);
        foreach (var button in _buttons)
        {
            if (!button.Interactable || !button.IsActiveAndEnabled || !IsDismiss(button.GameObject.Name)) continue;
            var nodes = ui.Nodes;
            for (int i = 0; i < nodes.Count; i++)
            {
                if (nodes[i].Rect.GameObject != button.GameObject) continue;
                var r = nodes[i].Screen;
                if (ui.ButtonAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)) != button) break;
                button.Press();
                return true;
            }
        }
        return false;
    }

    static bool IsDismiss(string name)
    {
        if (CloseButtons.IsClose(name)) return true;
        foreach (var w in TakeWords)
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
