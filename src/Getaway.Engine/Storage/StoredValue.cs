using System.Globalization;

namespace Getaway.Engine;

/// <summary>How a stored value reads as a whole number: an int as itself, numeric text as its number.</summary>
internal static class StoredValue
{
    // A hand-edited store (or an old one) may hold a count as text; reading it as 0 would wipe it out.
    public static int AsInt(object? value, int fallback) => value switch
    {
        int i => i,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) => n,
        _ => fallback,
    };
}
