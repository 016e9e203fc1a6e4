using System.Globalization;

namespace Getaway.Engine;

/// <summary>The device clock and locale.</summary>
public interface IClock
{
    DateTime Now { get; }
    CultureInfo Culture { get; }
}
