using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Builds the road of a run out of segment templates and counts the distance flown and left.</summary>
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

    public void ResetGame() { }

    public void SetDistanceToZero() => DistanceValue!.Text = "0m";

    public void EnableNextLot(GameObject CollidedObject) { }
}
