using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Plays runs headless like a careful player who never spends: from the menu it presses play, steers the
/// projectile by dragging, waits for the won or missed screen, and continues; it closes or claims whatever
/// panel gets in the way. Everything it does goes through the scene's own controls and the host's touches,
/// and its imprecision comes from its own seeded source, so a seed replays the same runs.
/// </summary>
public sealed class AutoplayBot
{
    static readonly string[] DismissWords = { "close", "skip", "claim", "collect", "nothanks", "later" };
    static readonly string[] DismissNames = { "Ok", "OK", "Back", "Exit", "X", "No" };

    readonly GameScene _scene;
    readonly HeadlessHost _host;
    readonly BotPilot _pilot;
    readonly List<Button> _buttons = new();

    public AutoplayBot(GameScene scene, HeadlessHost host)
    {
        _scene = scene;
        _host = host;
        // The bot's own draws come from a source seeded off the world's, so it never shifts the game's dice mid-run.
        _pilot = new BotPilot(scene, host, new RandomSource((int)scene.World.Random.NextUInt()));
    }

    /// <summary>A run that has not ended after this many seconds of game time stops the bot (no road to end it).</summary>
    public float MaxSecondsPerRun { get; set; } = 300f;

    /// <summary>Plays <paramref name="runs"/> runs and writes one JSON line per finished run; returns how many finished.</summary>
    public static int Run(GameScene scene, HeadlessHost host, int runs, TextWriter output)
    {
        int done = 0;
        foreach (var line in new AutoplayBot(scene, host).Play(runs))
        {
            output.WriteLine(line);
            done++;
        }
        output.Flush();
        return done;
    }

    public void Play(int runs, TextWriter output)
    {
        foreach (var line in Play(runs)) output.WriteLine(line);
    }

    /// <summary>The JSON line of each finished run, as it finishes.</summary>
    public IEnumerable<string> Play(int runs)
    {
        var world = _scene.World;
        var keys = _scene.Prefs;
        var gm = _scene.GameManager;
        var outcome = _scene.Outcome;
        world.MakeCurrent();
        // The game shows its menu in its first frame (before it, the scene has not started and a press on
        // play would be undone by the start-up), so a player's first look comes after one frame.
        if (world.Time.FrameCount == 0) _host.Step();

        int level = -1;
        for (int run = 1; run <= runs; run++)
        {
            // ---- into the air: from the menu, or straight on after a continue ----
            var previous = gm.SpawnedBullet;
            double deadline = world.Time.TimeSinceStart + 20;
            while (!(gm.SpawnedBullet is { IsDestroyed: false } b && b != previous))
            {
                if (_scene.Screens.Menu.ActiveInHierarchy)
                {
                    if (!DismissBlockers())
                    {
                        level = PlayerPrefs.GetInt(keys.LEVEL);
                        _scene.Screens.Play.Press();
                    }
                }
                else if (level < 0) level = PlayerPrefs.GetInt(keys.LEVEL);
                _host.Step();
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
                var before = PlayerPrefs.GetString(keys.SCORES_RECORD);
                _host.Step();
                // The run controller zeroes the run's distance right after recording it; read what it recorded.
                var after = PlayerPrefs.GetString(keys.SCORES_RECORD);
                if (missedDistance < 0 && after != before) missedDistance = LastEntry(after);
                if (world.Time.TimeSinceStart > deadline) { _pilot.Release(); Warn("run " + run + " did not end"); yield break; }
            }
            _pilot.Release();

            bool won = outcome.Won.ActiveInHierarchy;
            int distance = won ? _scene.Road.TotalDistance_Session
                : missedDistance >= 0 ? missedDistance : LastEntry(PlayerPrefs.GetString(keys.SCORES_RECORD));
            int coins = _scene.RunCoins.CoinsAmount;
            _host.Step();
            for (int i = 0; i < 10 && DismissBlockers(); i++) _host.Step();
            (won ? outcome.WonContinue : outcome.LostContinue).Press();
            int cash = PlayerPrefs.GetInt(keys.CASH);
            // A line says what the store holds: a run's coins are on disk before anyone reads that they were won.
            PlayerPrefs.Save();
            yield return new RunReport(run, won, level, distance, coins, cash).ToJson();
            // The next run launches at once, at the level the won screen may just have raised.
            level = PlayerPrefs.GetInt(keys.LEVEL);
        }
    }

    static int LastEntry(string record)
    {
        var values = DistanceRecord.Parse(record).Values;
        return values.Length > 0 ? values[^1] : 0;
    }

    void Warn(string why) => _scene.World.Services.Log.Warning("autoplay stopped: " + why);

    /// <summary>Presses the topmost close/claim control of a panel in the way; true when it pressed one.</summary>
    bool DismissBlockers()
    {
        var world = _scene.World;
        var ui = world.Ui;
        ui.Compute(_host.ScreenWidth, _host.ScreenHeight);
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
        if (Array.IndexOf(DismissNames, name) >= 0) return true;
        foreach (var w in DismissWords)
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
