using System.Globalization;
using Getaway.Engine;

namespace Getaway.Desktop;

/// <summary>The machine's own clock and culture: the window's game lives in the player's day.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public CultureInfo Culture => CultureInfo.CurrentCulture;
}
