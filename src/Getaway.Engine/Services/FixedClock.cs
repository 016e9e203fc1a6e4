using System.Globalization;

namespace Getaway.Engine;

/// <summary>A clock that says what it is told; headless runs and tests use it so nothing reads the wall clock.</summary>
public sealed class FixedClock(DateTime now, CultureInfo? culture = null) : IClock
{
    /// <summary>What a world's clock says when nobody set one.</summary>
    public static readonly DateTime DefaultNow = new(2026, 12, 22, 12, 0, 0);

    public DateTime Now { get; set; } = now;
    public CultureInfo Culture { get; set; } = culture ?? CultureInfo.InvariantCulture;
}
