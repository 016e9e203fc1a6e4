using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Names of scene objects that components look for or test: the road generator's renamed segments, the
/// item templates whose clones are told apart by name, the history graph's points, and "CodeHandler".
/// </summary>
public static class ObjectNames
{
    /// <summary>The run controller's object, which other components find by this name.</summary>
    public const string CodeHandler = "CodeHandler";

    /// <summary>The road's first segment (the launch street), its second and the thief's.</summary>
    public const string FirstRoad = "FirstRoad";
    public const string SecondRoad = "SecondRoad";
    public const string SpawnEnemy = "SpawnEnemy";

    /// <summary>The coin row template and its clones, which sit lower on their marker than other items.</summary>
    public const string CoinsItem = "CoinsItem";
    public const string CoinsItemClone = CoinsItem + Cloner.CloneSuffix;

    /// <summary>The hand-held throwable template and its clones, which carry a smaller rocket.</summary>
    public const string Item = "Item";
    public const string ItemClone = Item + Cloner.CloneSuffix;

    /// <summary>The collision object inside the rocket: there a contact smashes instead of collecting or stopping.</summary>
    public const string Rocket = "Rocket";

    /// <summary>An effect of this name is a template and stays; every other effect removes itself.</summary>
    public const string ExplosionParent = "ExplosionParent";

    /// <summary>The history graph's baseline point, its line, and its newest point.</summary>
    public const string StartingPoint = "StartingPoint";
    public const string LineRenderer = "LineRenderer";
    public const string LastItem = "lastItem";
}
