using System.Globalization;

namespace Getaway.Game;

/// <summary>The one way each stored figure reads on screen.</summary>
public static class StateTexts
{
    /// <summary>The balance in the menu and the shop.</summary>
    public static string Balance(int coins) => "Total: $" + Number(coins);

    /// <summary>The balance on the won and missed screens.</summary>
    public static string TotalCash(int coins) => "Total Cash: $" + Number(coins);

    public static string Level(int level) => "Level: " + Number(level);

    /// <summary>The won screen's caption: the level the next run is played on, and on levels 5–9 its wins so far.</summary>
    public static string NextLevel(int level, int subLevel) => level is >= 5 and <= 9
        ? string.Create(CultureInfo.InvariantCulture, $"LEVEL {level}  ·  {Math.Max(0, subLevel - 1)}/{ProgressionSystem.WinsPerLevelFromFive} WINS")
        : string.Create(CultureInfo.InvariantCulture, $"NEXT: LEVEL {level}");

    /// <summary>The best distance in the menu.</summary>
    public static string Best(int metres) => "Best: " + Number(metres) + "m";

    /// <summary>The best distance on the missed screen's history.</summary>
    public static string BestDistance(int metres) => "Best Distance\n" + Number(metres) + "m";

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
