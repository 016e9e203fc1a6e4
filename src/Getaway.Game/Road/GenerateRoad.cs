using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Builds the road of a run out of segment templates, places the thief near the far end, keeps a short
/// window of segments active around the projectile and counts the distance left to the thief and the
/// distance flown since the last miss. The whole road is cloned at once; nothing streams during a flight.
/// </summary>
public sealed class GenerateRoad : Component
{
    public int Difficulty;
    public Transform? RoadsParent;
    public int RoadLength;
    public int ChangeTemplateInterval;
    public GameObject[] RoadPrfabs = Array.Empty<GameObject>();
    public List<GameObject> GeneratedRoads = new();
    public List<GameObject> GeneratedRoadsItems = new();
    public int CounterValue = 5;
    public GameObject? Enemy;
    public bool SpawnDirection = true;
    public int WhereToSpawnThief;
    public int TotalDistance;
    public Transform? Bullet;
    public Transform? ActiveRoadObject;
    public int DistanceToEnd;
    public int PreviousValue;
    public GameObject? SpawnedEnemy;
    public TextLabel? DistanceValue;
    public Slider? DistanceSlider;
    public int TotalDistance_Session;
    public TextLabel? SessionDistance;
    public TextLabel? TotalDistanceWon;
    public TextLabel? TotalDistanceLost;
    public int consider;
    public bool SecondRoad = true;
    public GameObject? BonusLevelBanner;
    public GameObject? BackWall;
    public GameObject? InitialGamePosition;
    public int LastCorner;

    // The labels change a few times a second in flight; their texts come from tables filled when the
    // road is built, so a frame of flight allocates nothing.
    readonly NumberTexts _metres = new("", "m");
    readonly NumberTexts _sessionMetres = new("", "m");
    readonly NumberTexts _sessionTexts = new("Distance:  ", "m");

    GameState State => GameState.For(World);

    protected override void Start() => BuildRoad();

    // ---- building ------------------------------------------------------------------------------

    void BuildRoad()
    {
        SetBackWallPosition(InitialGamePosition!);
        int level = State.Level.Value;
        Difficulty = level - 1;
        RoadLength = RoadLengthFor(level);
        BonusLevelBanner!.SetActive(State.BonusLevel.IsYes);
        TotalDistance = 0;
        SpawnDirection = true;
        PreviousValue = 0;

        int thiefIndex = RoadLength - WhereToSpawnThief - 1;
        int k = 0;
        float streetLength = 0;
        for (int i = 0; i < RoadLength; i++)
        {
            int t = 0;
            if (k == ChangeTemplateInterval)
            {
                t = DecideNextDifficultyItem();
                k = 0;
            }
            int n = GeneratedRoads.Count;
            if (n == thiefIndex) t = 0;
            // The second segment shows off the newest street the player has unlocked.
            if (i == 1 && Difficulty <= 10) t = consider;

            var clone = Instantiate(RoadPrfabs[t]);
            if (n == thiefIndex) clone.Name = ObjectNames.SpawnEnemy;
            clone.Transform.SetParent(RoadsParent, keepWorld: true);
            var anchors = clone.GetComponent<IdentifyAnchorPoints>()!;
            streetLength += Vector3.Distance(anchors.StartPoint!.Position, anchors.EndPoint!.Position);

            if (n == 0)
            {
                clone.Name = ObjectNames.FirstRoad;
                clone.Transform.LocalPosition = RoadsParent!.Position;
                GeneratedRoads.Add(clone);
                ActiveRoadObject = clone.Transform;
                anchors.duplicateObject(anchors.WayItem!, (int)anchors.WayItemAmount);
            }
            else
            {
                if (SecondRoad)
                {
                    SecondRoad = false;
                    clone.Name = ObjectNames.SecondRoad;
                }
                var previousEnd = GeneratedRoads[n - 1].GetComponent<IdentifyAnchorPoints>()!.EndPoint!;
                clone.Transform.Rotation = MathX.Euler(0, previousEnd.EulerAngles.Y, 0);
                clone.Transform.LocalPosition = previousEnd.Position;
                GeneratedRoads.Add(clone);
                if (SpawnDirection)
                    TotalDistance += (int)Vector3.Distance(anchors.StartPoint!.Position, anchors.EndPoint!.Position);
                if (GeneratedRoads.Count == RoadLength - WhereToSpawnThief)
                {
                    SpawnDirection = false;
                    SpawnEnemy(clone);
                }
                if (SpawnDirection) anchors.duplicateObject(anchors.WayItem!, (int)anchors.WayItemAmount);
                if (GeneratedRoads.Count > CounterValue) clone.SetActive(false);
            }
            k++;
        }

        // Every distance this road can show, and the session figures a run on it can reach: the session
        // goes on from earlier won runs, and a flight may carry on past the thief to the end of the street.
        _metres.Prepare(0, TotalDistance);
        int sessionFrom = TotalDistance_Session - 8, sessionTo = TotalDistance_Session + (int)streetLength + 64;
        _sessionMetres.Prepare(sessionFrom, sessionTo);
        _sessionTexts.Prepare(sessionFrom, sessionTo);
    }

    /// <summary>Segments of a road: short roads for the first levels, then longer chases.</summary>
    public static int RoadLengthFor(int level) => level <= 3 ? 5 : level <= 7 ? 8 : 12;

    /// <summary>Highest template index allowed at a difficulty.</summary>
    public static int TemplateCapFor(int difficulty) => difficulty switch
    {
        <= 0 => 0,
        <= 3 => 2,
        <= 5 => 3,
        6 => 4,
        7 => 5,
        _ => 6,
    };

    /// <summary>Draws a template index for the difficulty; two corners drawn in a row turn opposite ways.</summary>
    public int DecideNextDifficultyItem()
    {
        consider = TemplateCapFor(Difficulty);
        int r = Random.Range(0, consider + 1);
        if (r == 1 || r == 2)
        {
            if (r == LastCorner) r = r == 1 ? 2 : 1;
            LastCorner = r;
        }
        return r;
    }

    /// <summary>Places the thief at one of the segment's two thief places, facing back down the road.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void SpawnEnemy(GameObject Holder)
    {
        var anchors = Holder.GetComponent<IdentifyAnchorPoints>()!;
        int s = Random.Range(0, 2);
        var thief = Instantiate(Enemy!);
        var spot = s == 1 ? anchors.EnemyPositionTwo! : anchors.EnemyPositionOne!;
        thief.Transform.Position = spot.Position + new Vector3(0, 0.13f, 0);
        thief.Transform.LookAt(anchors.StartPoint!.Position);
        thief.SetActive(true);
        TotalDistance += (int)Vector3.Distance(anchors.StartPoint.Position, thief.Transform.Position);
        DistanceSlider!.MaxValue = TotalDistance;
        SpawnedEnemy = thief;
        anchors.Trigger();
    }

    // ---- flight ----------------------------------------------------------------------------------

    protected override void Update()
    {
        Difficulty = State.Level.Value - 1;
        if (ActiveRoadObject is null || ActiveRoadObject.GameObject.IsDestroyed) return;
        if (Bullet is null || Bullet.GameObject.IsDestroyed) return;

        var start = ActiveRoadObject.GameObject.GetComponent<IdentifyAnchorPoints>()!.StartPoint!;
        int d = (int)Vector3.Distance(start.Position, Bullet.Position);
        DistanceToEnd = d;
        TotalDistance = Math.Max(0, TotalDistance + PreviousValue - d);
        Show(DistanceValue!, _metres.For(TotalDistance));
        DistanceSlider!.Value = DistanceSlider.MaxValue - TotalDistance;
        TotalDistance_Session = TotalDistance_Session + d - PreviousValue;
        PreviousValue = d;
        Show(SessionDistance!, _sessionMetres.For(TotalDistance_Session));
        var summary = _sessionTexts.For(TotalDistance_Session);
        Show(TotalDistanceLost!, summary);
        Show(TotalDistanceWon!, summary);
    }

    static void Show(TextLabel label, string text)
    {
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }

    /// <summary>Slides the window of active segments when the projectile enters one from the third on.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void EnableNextLot(GameObject CollidedObject)
    {
        int j = GeneratedRoads.IndexOf(CollidedObject);
        if (j < 2) return;
        if (CounterValue > GeneratedRoads.Count - 1) CounterValue = GeneratedRoads.Count - 1;
        GeneratedRoads[CounterValue].SetActive(true);
        GeneratedRoads[j - 2].SetActive(false);
        SetBackWallPosition(GeneratedRoads[j - 1]);
        CounterValue++;
    }

    /// <summary>Makes a segment the one the projectile is in (for scene bindings).</summary>
    public void ActiveRoad(GameObject obj)
    {
        PreviousValue = 0;
        ActiveRoadObject = obj.Transform;
    }

    /// <summary>
    /// The projectile has reached the thief: nothing is left to fly. The projectile only goes at the end of
    /// the frame, so the count lets go of it here, or this frame's count would write its last few metres back.
    /// </summary>
    public void SetDistanceToZero()
    {
        DistanceValue!.Text = "0m";
        Bullet = null;
        TotalDistance = 0;
        DistanceSlider!.Value = DistanceSlider.MaxValue;
    }

    /// <summary>Stands the back wall at the start of a segment, so the camera never looks into the void behind it.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component keeps its given parameter names, as it keeps its field names.")]
    public void SetBackWallPosition(GameObject Target)
    {
        var start = Target.GetComponent<IdentifyAnchorPoints>()!.StartPoint!;
        var wall = BackWall!.Transform;
        wall.LocalPosition = start.Position;
        wall.LocalRotation = start.Parent is { } p ? p.LocalRotation : Quaternion.Identity;
    }

    /// <summary>Throws the road (with any rocket pickup its first street stood) and the thief away and builds a new road for the current level.</summary>
    public void ResetGame()
    {
        foreach (var segment in GeneratedRoads) Destroy(segment);
        var thief = World.FindWithTag(Tags.Thief);
        if (thief is not null) Destroy(thief);
        GeneratedRoads.Clear();
        SecondRoad = true;
        BuildRoad();
    }
}
