using System.Numerics;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// An item marker inside a segment: when the segment's objects start, it places one gameplay item (a row
/// of three on a bonus level). The item depends on the difficulty, on the segment's name and on the bonus flag.
/// </summary>
public sealed class SpawnGamePlayItems : Component
{
    public int MidConsideredValues;

    const float Scatter = 1.8f;
    const float CoinDrop = 0.16f;
    static readonly float[] BonusShifts = { 0f, 1.5f, -1.5f };

    protected override void Start()
    {
        var parentName = Transform.Parent?.GameObject.Name;
        // The launch street stays clear, and so does the thief's: nothing distracts from the catch.
        if (parentName is ObjectNames.SpawnEnemy or ObjectNames.FirstRoad) return;
        var road = FindRoad();
        int index = ReturnItemToSpawn();
        if (road.Difficulty <= 9 && parentName == ObjectNames.SecondRoad) index = MidConsideredValues;
        bool bonus = GameState.For(World).BonusLevel.IsYes;
        if (bonus) index = 0;
        var template = road.GeneratedRoadsItems[index];

        var offset = Vector3.Zero;
        if (template.Tag != Tags.StableItem)
        {
            float x = Random.Range(-Scatter, Scatter);
            float z = Random.Range(-Scatter, Scatter);
            offset = new Vector3(x, 0, z);
        }
        var at = Transform.Position + offset;

        if (!bonus)
        {
            var clone = Place(template);
            clone.Transform.Position = at;
            if (clone.Name == ObjectNames.CoinsItemClone) clone.Transform.LocalPosition = new Vector3(0, -CoinDrop, 0);
            return;
        }
        foreach (float dx in BonusShifts)
        {
            var clone = Place(template);
            clone.Transform.Position = at + new Vector3(dx, 0, 0);
            if (clone.Name == ObjectNames.CoinsItemClone) clone.Transform.LocalPosition = new Vector3(dx, -CoinDrop, 0);
        }
    }

    GameObject Place(GameObject template)
    {
        var clone = Instantiate(template, Transform.Position, Transform.Rotation);
        clone.Transform.SetParent(Transform, keepWorld: true);
        return clone;
    }

    /// <summary>Highest item index allowed at a difficulty.</summary>
    public static int ItemCapFor(int difficulty) => difficulty switch
    {
        0 or 1 => 0,
        2 => 1,
        3 or 4 => 2,
        >= 5 and <= 8 => 3,
        _ => 4,
    };

    public int ReturnItemToSpawn()
    {
        MidConsideredValues = ItemCapFor(FindRoad().Difficulty);
        return Random.Range(0, MidConsideredValues + 1);
    }

    public void Post() => World.Services.Get<ILog>().Info(ReturnItemToSpawn().ToString(System.Globalization.CultureInfo.InvariantCulture));

    GenerateRoad FindRoad() => World.Find(ObjectNames.CodeHandler)!.GetComponent<GenerateRoad>()!;
}
