using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Teaches a new player the first flight. When the first thing to avoid comes up in the projectile's way,
/// and again when the thief comes into view, time slows down, a line says what to do ("Drag left to pass the
/// taxi", "Steer into the gap to catch him") and a hand shows the drag, until the player drags. It teaches
/// once: after a flight that showed the thief, a won run, a few tries, or SKIP, a key of its own marks it done
/// for good. Only a host with a person at the window offers it; the bot and the headless runs fly without it,
/// so a seed replays the same runs with or without a window.
/// </summary>
public sealed class FirstFlightCoach : Component
{
    /// <summary>Stored once the first flight has been taught (or skipped); never cleared.</summary>
    public const string CoachingDoneKey = GameState.CoachingDoneKey;

    public const string ThiefLine = "Steer into the gap to catch him";

    /// <summary>Whether this game may coach at all (a person plays); the host sets it, the bot clears it.</summary>
    public bool Offered;
    public GameManager? Game;
    public GenerateRoad? Road;
    public GameObject? Overlay;
    public TextLabel? Line;
    public RectTransform? Hand;
    public Image? Trail;
    public GameObject? SteerHint;

    /// <summary>Time runs this much slower while a lesson waits for the drag: a sixteen-metre-a-second shot at a walk.</summary>
    public float SlowScale = 0.3f;
    /// <summary>How far ahead a thing in the way or the thief counts as in view, in metres (well inside the fog).</summary>
    public float SightDistance = 34f;
    /// <summary>Things nearer than this are too late to teach with: the lesson would only explain the crash.</summary>
    public float NearestLesson = 6f;
    /// <summary>How far from the projectile's line (beyond the thing's own half-width) a thing still counts as in the way.</summary>
    public float Corridor = 0.9f;
    /// <summary>The flight's first moments belong to the launch: no lesson before this many seconds of flight.</summary>
    public float SettleTime = 0.6f;
    /// <summary>A line stays up this long after the drag, in real seconds, so it is read to the end.</summary>
    public float LineAfterDrag = 1.4f;
    /// <summary>After this many taught flights without reaching the thief, the coaching lets the player be.</summary>
    public int MostFlights = 3;
    /// <summary>How far the hand's stroke goes, in canvas units, and how long one stroke takes, in real seconds.</summary>
    public float StrokeLength = 240f, StrokeTime = 1.1f;

    // The police vans parked beside the thief count too: they are what a new player's first flights hit.
    static readonly string[] InTheWay = { Tags.Obstacle, Tags.Crates, Tags.Pedestrian, Tags.ThiefMiss };

    GameObject? _flight;
    bool _waiting, _obstacleTaught, _thiefTaught, _slowed;
    float _flown, _lineLeft, _stroke, _xAtStart;
    int _direction, _flights;

    /// <summary>Whether the coaching still has something to teach on this store.</summary>
    public bool Due => Offered && !GameState.For(World).CoachingDone.Exists && GameState.For(World).Level.Value == 1;

    /// <summary>Whether a lesson is slowing the game and waiting for the player's drag.</summary>
    public bool Waiting => _waiting;

    /// <summary>Ends the coaching for good (the SKIP button).</summary>
    public void Skip()
    {
        GameState.For(World).FinishCoaching();
        EndLesson(keepLine: false);
        _flight = null;
    }

    protected override void LateUpdate()
    {
        var bullet = Game?.SpawnedBullet;
        bool flying = bullet is { IsDestroyed: false };
        if (_flight is not null && (!flying || bullet != _flight)) FlightEnded();
        if (!flying)
        {
            Hide();
            return;
        }
        if (_flight is null)
        {
            if (!Due) { Hide(); return; }
            BeginFlight(bullet!);
        }
        _flown += Time.DeltaTime;
        var fly = bullet!.GetComponent<Fly>();
        if (_waiting) Wait(fly);
        else if (_flown >= SettleTime) Look(bullet.Transform);
        Show();
    }

    void BeginFlight(GameObject bullet)
    {
        _flight = bullet;
        _flown = 0;
        _obstacleTaught = _thiefTaught = false;
        _flights++;
    }

    void FlightEnded()
    {
        EndLesson(keepLine: false);
        bool won = Road?.SpawnedEnemy is { IsDestroyed: false } thief && thief.GetComponent<Animator>()?.GetInteger(AnimatorNames.Animation) == 1;
        if (_thiefTaught || won || _flights >= MostFlights)
        {
            GameState.For(World).FinishCoaching();
        }
        _flight = null;
    }

    void Look(Transform projectile)
    {
        var fwd = Flat(projectile.Forward);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        if (!_thiefTaught && Road?.SpawnedEnemy is { IsDestroyed: false, ActiveInHierarchy: true } thief)
        {
            var r = thief.Transform.Position - projectile.Position;
            float ahead = Vector3.Dot(r, fwd);
            if (ahead > 0 && ahead < SightDistance)
            {
                float side = Vector3.Dot(r, right);
                Begin(ThiefLine, MathF.Abs(side) < 0.4f ? 0 : Math.Sign(side));
                _thiefTaught = true;
                return;
            }
        }
        if (_obstacleTaught) return;
        var all = World.Physics.ActiveColliders;
        Collider? first = null;
        float nearest = float.MaxValue, firstSide = 0;
        bool firstSquarely = false;
        var from = projectile.Position;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Kind.Length == 0 || Array.IndexOf(InTheWay, c.GameObject.Tag) < 0 || !c.IsActiveAndEnabled) continue;
            ColliderBox.Of(c, out var centre, out var ax, out var ay, out var az, out var half);
            // Where the shot's line, held as it is now, meets the box; failing that, where a line a corridor to
            // either side would. What the line itself meets is the lesson before what it only grazes: a lamp
            // post at the curb beside a van parked in the lane is not what the shot would hit, and a van's
            // bumper, not its middle, is where it meets the shot.
            bool squarely = true;
            float meets = Meets(from, fwd, centre, ax, ay, az, half, 0f, 0.3f);
            if (float.IsPositiveInfinity(meets))
            {
                squarely = false;
                meets = Meets(from, fwd, centre, ax, ay, az, half, Corridor, 0.3f);
            }
            if (meets < NearestLesson || meets > SightDistance) continue;
            if (first is not null && (firstSquarely && !squarely || firstSquarely == squarely && meets >= nearest)) continue;
            nearest = meets;
            first = c;
            firstSide = Vector3.Dot(centre - from, right);
            firstSquarely = squarely;
        }
        if (first is null) return;
        _obstacleTaught = true;
        // Pass on the side away from the thing's middle: a thing to the right is passed to the left.
        int direction = firstSide > 0 ? -1 : 1;
        Begin(ObstacleLine(first, direction), direction);
    }

    /// <summary>
    /// How far along a level line from <paramref name="from"/> the box (centre, axes, half sizes) begins, with
    /// its sides widened by <paramref name="margin"/> and its top and bottom by <paramref name="rise"/>;
    /// infinity where the line misses it. A line starting inside counts from zero.
    /// </summary>
    static float Meets(Vector3 from, Vector3 dir, Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float margin, float rise)
    {
        var room = half + new Vector3(Widen(ax, margin, rise), Widen(ay, margin, rise), Widen(az, margin, rise));
        return ColliderBox.Enters(from - centre, dir, ax, ay, az, room, 0f, float.MaxValue, out float enter) ? enter : float.PositiveInfinity;
    }

    // An upright axis is widened by the rise, a level one by the margin.
    static float Widen(Vector3 axis, float margin, float rise) => MathF.Abs(axis.Y) > 0.7f ? rise : margin;

    /// <summary>"Drag left to pass the taxi"; a wall across a bend is followed rather than passed.</summary>
    public static string ObstacleLine(Collider thing, int direction)
    {
        string way = direction < 0 ? "Drag left" : "Drag right";
        if (thing.Kind == "a building") return way + " to follow the street";
        string name = thing.Kind.StartsWith("a ", StringComparison.Ordinal) ? "the " + thing.Kind[2..]
            : thing.Kind.StartsWith("an ", StringComparison.Ordinal) ? "the " + thing.Kind[3..] : thing.Kind;
        return way + " to pass " + name;
    }

    void Begin(string line, int direction)
    {
        _waiting = true;
        _direction = direction;
        _stroke = 0;
        _xAtStart = Game?.SpawnedBullet?.GetComponent<Fly>()?.XValue ?? 0;
        if (Line is not null) Line.Text = line;
        SteerHint?.SetActive(false);
        Time.TimeScale = SlowScale;
        _slowed = true;
    }

    void Wait(Fly? fly)
    {
        // Any new drag answers the lesson: the steering value moved since it began.
        if (fly is not null && fly.XValue != _xAtStart) EndLesson(keepLine: true);
    }

    void EndLesson(bool keepLine)
    {
        _waiting = false;
        // Only the slowdown this coach made is undone; the catch's own slow motion keeps its time.
        if (_slowed && Time.TimeScale == SlowScale) Time.TimeScale = 1f;
        _slowed = false;
        _lineLeft = keepLine ? LineAfterDrag : 0;
    }

    void Show()
    {
        bool line = _waiting || _lineLeft > 0;
        if (!_waiting && _lineLeft > 0) _lineLeft -= Time.UnscaledDeltaTime;
        if (Overlay is null) return;
        if (Overlay.ActiveSelf != line) Overlay.SetActive(line);
        if (!line) return;
        if (Hand is { } hand)
        {
            if (hand.GameObject.ActiveSelf != _waiting) hand.GameObject.SetActive(_waiting);
            if (_waiting) Stroke(hand);
        }
    }

    // The hand presses, drags to the side and lifts, over and over; centred on the thief, it rocks both ways.
    void Stroke(RectTransform hand)
    {
        _stroke = (_stroke + Time.UnscaledDeltaTime / StrokeTime) % 1f;
        float t = Math.Min(1f, _stroke / 0.75f);
        float e = t * t * (3 - 2 * t);
        float x = _direction != 0 ? _direction * StrokeLength * e : StrokeLength * 0.5f * MathF.Sin(_stroke * MathF.Tau);
        hand.AnchoredPosition = new Vector2(x, hand.AnchoredPosition.Y);
        if (Trail is { } trail && trail.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            float length = MathF.Abs(x);
            rt.SizeDelta = new Vector2(length, rt.SizeDelta.Y);
            rt.AnchoredPosition = new Vector2(x / 2, rt.AnchoredPosition.Y);
            trail.Color = trail.Color.WithAlpha(_stroke < 0.85f ? 0.55f : 0.55f * (1 - (_stroke - 0.85f) / 0.15f));
        }
    }

    void Hide()
    {
        if (Overlay is { ActiveSelf: true }) Overlay.SetActive(false);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
