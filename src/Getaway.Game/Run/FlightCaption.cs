using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Tells a streak from a flight on the outcome cards. The distance a card shows counts every flight since the
/// last miss (a new level starts where the last one ended); under it this caption says so, and how far the
/// flight just ended went on its own. The streak at each launch is noted as the projectile leaves; the
/// streak at the end is the road's count (won) or what the miss recorded (missed).
/// </summary>
public sealed class FlightCaption : Component
{
    public GenerateRoad? Road;
    public ManagerIncomingScores? Scores;
    public GameObject? WonScreen;
    public GameObject? LostScreen;
    public TextLabel? WonCaption;
    public TextLabel? LostCaption;

    Transform? _flight;
    int _start, _now, _shownWon = -1, _shownLost = -1;

    protected override void LateUpdate()
    {
        var road = Road!;
        if (road.Bullet is { } bullet)
        {
            if (bullet != _flight)
            {
                _flight = bullet;
                _start = road.TotalDistance_Session;
            }
            _now = road.TotalDistance_Session;
        }
        if (WonScreen is { ActiveInHierarchy: true }) Write(WonCaption!, _now - _start, ref _shownWon);
        else _shownWon = -1;
        if (LostScreen is { ActiveInHierarchy: true } && Scores is { NewArray.Length: > 0 } scores)
            Write(LostCaption!, scores.NewArray[^1] - _start, ref _shownLost);
        else _shownLost = -1;
    }

    static void Write(TextLabel caption, int flight, ref int shown)
    {
        flight = Math.Max(0, flight);
        if (flight == shown) return;
        shown = flight;
        caption.Text = Text(flight);
    }

    public static string Text(int flight) =>
        "streak since your last miss \u00b7 this flight " + flight.ToString(CultureInfo.InvariantCulture) + "m";
}
