using System.Numerics;
using Getaway.Engine;
using Getaway.Game;
using static Getaway.Game.SceneKit;

namespace Getaway.Desktop;

/// <summary>
/// REPLAY on the won and missed cards, and a click on a dot of the missed card's history graph, ask to watch a
/// run again: the run on the card (from the recording so far) or, for an older dot, the kept replay of that
/// missed run. The button lives on a canvas of the desktop's own, under the card, so the game's screens stay as
/// they are; a press is taken up between frames (<see cref="TakeRequest"/>), never inside the game's step.
/// </summary>
public sealed class ReplayButtons
{
    public const string CanvasName = "ReplayCanvas";
    const float DotReach = 24;

    readonly GameScene _scene;
    readonly ReplayRecorder _recorder;
    readonly ReplayFolder _folder;
    readonly GameObject _root;
    bool _wanted;
    int _dotWanted = -1;
    bool _mouseWasHeld;

    ReplayButtons(GameScene scene, ReplayRecorder recorder, ReplayFolder folder, GameObject root, Button replay)
    {
        _scene = scene;
        _recorder = recorder;
        _folder = folder;
        _root = root;
        Replay = replay;
        replay.OnClick.Add(() => _wanted = true);
    }

    public Button Replay { get; }

    /// <summary>Said when a dot has no replay kept any more (shown by the host).</summary>
    public string Note { get; private set; } = "";

    public static ReplayButtons Build(GameScene scene, ReplayRecorder recorder, ReplayFolder folder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(recorder);
        var world = scene.World;
        var canvasGo = new GameObject(world, CanvasName);
        // Over the game's screens, under the platform's (an advert covers it) and the desktop's pause.
        canvasGo.AddComponent<Canvas>().SortOrder = 150;
        canvasGo.AddComponent<RectTransform>().Fill();
        var root = UiFill("Cards", canvasGo.Transform);
        // Under the card (which ends 300 units above the bottom), clear of everything on it.
        var replay = SceneKit.Button("Replay", root.Transform, new(0.5f, 0), new(0, 160), new(440, 120), "REPLAY", 56, Game.Screens.Gold);
        root.SetActive(false);
        recorder.IgnoreRoot(CanvasName);
        return new ReplayButtons(scene, recorder, folder, root, replay);
    }

    /// <summary>Before each step of the game: shows the button while a card is up and hears clicks on the graph's dots.</summary>
    public void Update(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var outcome = _scene.Outcome;
        // With the card's CONTINUE, so Enter pressed as the card comes up still goes on rather than into a replay.
        bool card = (outcome.WonContinue.GameObject.ActiveInHierarchy || outcome.LostContinue.GameObject.ActiveInHierarchy) && !_scene.World.Paused;
        if (_root.ActiveSelf != card) _root.SetActive(card);
        bool released = (_mouseWasHeld && !frame.MouseHeld) || frame.MouseClicks > 0;
        _mouseWasHeld = frame.MouseHeld;
        if (!released || !outcome.Lost.ActiveInHierarchy || _scene.World.Paused) return;
        int dot = DotAt(frame.MousePosition);
        if (dot >= 0) _dotWanted = dot;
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
