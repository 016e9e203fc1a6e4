using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Follows the runs of a game from outside, as the bot reads them, and says what each one came to: it is told
/// at the start of every frame (<see cref="Look"/>) and answers a run's <see cref="RunReport"/> once the run is
/// over, its outcome card closed by continuing. A recording and its playback follow the game with the same
/// tracker, so the line a replay prints is the line the run printed.
/// </summary>
public sealed class RunTracker(GameScene scene)
{
    enum Stage { Idle, Flying, OnCard }

    readonly GameScene _scene = scene ?? throw new ArgumentNullException(nameof(scene));
    Stage _stage;
    string _record = "";
    int _missedDistance;

    /// <summary>Runs finished (their cards continued) so far.</summary>
    public int Runs { get; private set; }

    /// <summary>The frame the run now on (or last on) came on at.</summary>
    public int StartFrame { get; private set; }

    /// <summary>Whether a run's won or missed card is up.</summary>
    public bool OnCard => _stage == Stage.OnCard;

    /// <summary>Whether a run is on, from its launch to its card's continue.</summary>
    public bool InRun => _stage != Stage.Idle;

    /// <summary>The run on its card: its figures, cash as it stands before the card's coins are banked.</summary>
    public RunReport Pending { get; private set; }

    /// <summary>The level the run now on started at.</summary>
    public int Level { get; private set; }

    /// <summary>The item equipped and the character chosen as the run now on started.</summary>
    public string Item { get; private set; } = "";
    public int Character { get; private set; }

    /// <summary>The frame the flight of the run now on ended at (its projectile gone or stopped), or −1 while it flies.</summary>
    public int FlightEndFrame { get; private set; } = -1;

    /// <summary>The frame the card of the run now on came up at, or −1.</summary>
    public int CardFrame { get; private set; } = -1;

    /// <summary>Of the run <see cref="Look"/> last reported ended: the frames it came on, stopped flying and showed its card at, its item and character.</summary>
    public (int StartFrame, int FlightEndFrame, int CardFrame, string Item, int Character) Ended { get; private set; }

    bool _flew;

    /// <summary>
    /// Looks at the game before frame <paramref name="frame"/> runs; returns the report of a run that has just
    /// ended (its card closed), else null.
    /// </summary>
    public RunReport? Look(int frame)
    {
        var outcome = _scene.Outcome;
        bool card = outcome.Won.ActiveInHierarchy || outcome.Lost.ActiveInHierarchy;
        RunReport? ended = null;
        if (_stage == Stage.OnCard && !card)
        {
            Runs++;
            ended = Pending with { Run = Runs, Cash = State.Cash.Value };
            Ended = (StartFrame, FlightEndFrame, CardFrame, Item, Character);
            _stage = Stage.Idle;
        }
        if (_stage == Stage.Idle && _scene.Screens.Hud.ActiveInHierarchy && !card)
        {
            _stage = Stage.Flying;
            StartFrame = frame;
            Level = State.Level.Value;
            _record = State.ScoresRecord.Value;
            _missedDistance = -1;
            _flew = false;
            FlightEndFrame = CardFrame = -1;
            Item = State.CurrentObject.Value;
            Character = State.Character.Value;
        }
        else if (_stage == Stage.Flying)
        {
            // The run controller zeroes the run's distance right after recording it: read what it recorded.
            var record = State.ScoresRecord.Value;
            if (_missedDistance < 0 && !string.Equals(record, _record, StringComparison.Ordinal)) _missedDistance = LastEntry(record);
            _record = record;
            bool flying = _scene.GameManager.SpawnedBullet is { IsDestroyed: false, ActiveInHierarchy: true } p && p.GetComponent<Fly>() is { Enabled: true };
            if (flying) _flew = true;
            else if (_flew && FlightEndFrame < 0) FlightEndFrame = frame;
            if (card)
            {
                CardFrame = frame;
                if (FlightEndFrame < 0) FlightEndFrame = frame;
                bool won = outcome.Won.ActiveInHierarchy;
                int distance = won ? _scene.Road.TotalDistance_Session : _missedDistance >= 0 ? _missedDistance : LastEntry(record);
                Pending = new RunReport(Runs + 1, won, Level, distance, _scene.RunCoins.CoinsAmount,
                    GameState.Add(State.Cash.Value, _scene.RunCoins.CoinsAmount));
                _stage = Stage.OnCard;
            }
        }
        return ended;
    }

    GameState State => _state ??= GameState.For(_scene.World);
    GameState? _state;

    static int LastEntry(string record)
    {
        var values = DistanceRecord.Parse(record).Values;
        return values.Length > 0 ? values[^1] : 0;
    }
}
