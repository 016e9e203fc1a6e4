using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The menu's three figures, written in one place. "Best" is the longest streak of flights between misses:
/// the stored best, which a miss writes, or the streak flown since the last miss when that is longer (three
/// won levels in a row are a streak before any miss has recorded it).
/// </summary>
public static class MenuFigures
{
    public static void Show(GameManager game, GenerateRoad road)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(road);
        var keys = GlobalPlayerPrefs.Instance;
        game.Level!.Text = "Level: " + PlayerPrefs.GetInt(keys.LEVEL).ToString(CultureInfo.InvariantCulture);
        game.CashValue!.Text = "Total: $" + PlayerPrefs.GetInt(keys.CASH).ToString(CultureInfo.InvariantCulture);
        game.Distance!.Text = Best(PlayerPrefs.GetInt(keys.HIGHEST_SCORE), road.TotalDistance_Session);
    }

    /// <summary>"Best: " and the longer of the stored best (kept doubled) and the streak on now, in metres.</summary>
    public static string Best(int storedBest, int streak) =>
        "Best: " + Math.Max(storedBest / 2, streak).ToString(CultureInfo.InvariantCulture) + "m";
}
