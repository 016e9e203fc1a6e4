using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using static Getaway.Game.SceneKit;

namespace Getaway.Desktop;

/// <summary>
/// REPLAY on the won and missed cards, and a click on a dot of the missed card's history graph, ask to watch a
/// run again: the run on the card (from the recording so far) or, for an older dot, the kept replay of that
/// missed run. The button is the desktop's, put on each card beside its CONTINUE (the game's scene is built
/// without it, and a recording ignores its presses); a press is taken up between frames (<see cref="TakeRequest"/>), never inside the game's step.
/// </summary>
public sealed class ReplayButtons
{
    const float DotReach = 24;

    readonly GameScene _scene;
    readonly ReplayRecorder _recorder;
    readonly ReplayFolder _folder;
    bool _wanted;
    int _dotWanted = -1;
    bool _mouseWasHeld;

    ReplayButtons(GameScene scene, ReplayRecorder recorder, ReplayFolder folder, Button won, Button lost)
    {
        _scene = scene;
        _recorder = recorder;
        _folder = folder;
        WonReplay = won;
        LostReplay = lost;
        won.OnClick.Add(() => _wanted = true);
        lost.OnClick.Add(() => _wanted = true);
    }

    /// <summary>REPLAY on the won card and on the missed card.</summary>
    public Button WonReplay { get; }
    public Button LostReplay { get; }

    /// <summary>Said when a dot has no replay kept any more (shown by the host).</summary>
    public string Note { get; private set; } = "";

    public static ReplayButtons Build(GameScene scene, ReplayRecorder recorder, ReplayFolder folder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(recorder);
        var won = OnCard(scene.Outcome.Won);
        var lost = OnCard(scene.Outcome.Lost);
        // The desktop's own: a press on them (by the keys' focus) is not the game's, and a replay has no such button.
        recorder.IgnoreButton(won);
        recorder.IgnoreButton(lost);
        return new ReplayButtons(scene, recorder, folder, won, lost);
    }

    // On the card, right of its CONTINUE, in the room the card leaves there: the buttons under the card are the game's.
    static Button OnCard(GameObject screen)
    {
        var card = screen.Transform.Find("Card") ?? screen.Transform;
        var button = SceneKit.Button("Replay", card, new(1, 0), new(-82, 130), new(136, 136), "REPLAY", 28, Game.Screens.Gold);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>Before each step of the game: shows the button while a card is up and hears clicks on the graph's dots.</summary>
    public void Update(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var outcome = _scene.Outcome;
        // With the card's CONTINUE, so Enter pressed as the card comes up still goes on rather than into a replay.
        Show(WonReplay, outcome.WonContinue.GameObject.ActiveSelf);
        Show(LostReplay, outcome.LostContinue.GameObject.ActiveSelf);
        bool released = (_mouseWasHeld && !frame.MouseHeld) || frame.MouseClicks > 0;
        _mouseWasHeld = frame.MouseHeld;
        if (!released || !outcome.Lost.ActiveInHierarchy || _scene.World.Paused) return;
        int dot = DotAt(frame.MousePosition);
        if (dot >= 0) _dotWanted = dot;
    }

    static void Show(Button button, bool shown)
    {
        if (button.GameObject.ActiveSelf != shown) button.GameObject.SetActive(shown);
    }

    // Which dot, counted from the newest (0), lies under a point; −1 for none.
    int DotAt(Vector2 at)
    {
        var spawner = _scene.Outcome.Graph.GetComponent<SpawnPoints>();
        if (spawner is null) return -1;
        var points = spawner.SpawnedPoints;
        var nodes = _scene.World.Ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var go = nodes[i].Rect.GameObject;
            int k = points.IndexOf(go);
            if (k < 1 || !go.ActiveInHierarchy) continue;
            var r = nodes[i].Screen;
            if (at.X >= r.X - DotReach && at.X <= r.X + r.Width + DotReach && at.Y >= r.Y - DotReach && at.Y <= r.Y + r.Height + DotReach)
                return points.Count - 1 - k;
        }
        return -1;
    }

    /// <summary>The replay asked for since the last call, or null.</summary>
    public ReplayFile? TakeRequest()
    {
        if (_wanted)
        {
            _wanted = false;
            _dotWanted = -1;
            return _recorder.Current();
        }
        if (_dotWanted < 0) return null;
        int back = _dotWanted;
        _dotWanted = -1;
        if (back == 0) return _recorder.Current();
        // The dot's distance, and the kept missed runs newest first: the k-th older dot is the k-th older miss.
        var spawner = _scene.Outcome.Graph.GetComponent<SpawnPoints>()!;
        int distance = (int)spawner.SpawnedPoints[^(back + 1)].GetComponent<MarkMyPosition>()!.MyValue;
        int missed = 0;
        foreach (var path in _folder.Files())
        {
            if (path.EndsWith(ReplayFolder.BestName, StringComparison.Ordinal)) continue;
            var file = ReplayFolder.Load(path, CommandLine.GameVersion, out _);
            if (file is null || file.Won) continue;
            if (++missed < back) continue;
            if (file.Distance == distance) return file;
            break;
        }
        Note = $"The run of {distance}m is no longer kept.";
        return null;
    }
}
