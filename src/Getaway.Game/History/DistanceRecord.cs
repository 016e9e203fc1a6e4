using System.Globalization;

namespace Getaway.Game;

/// <summary>
/// Reads the stored distance record ("0/120/85", oldest first). A piece that is not a whole number (an
/// empty piece, a stray letter from a hand-edited store) is skipped, so a damaged record loses only that piece.
/// </summary>
public static class DistanceRecord
{
    public const char Separator = '/';

    /// <summary>The pieces that parse, in order, as text (trimmed) and as numbers.</summary>
    public static (string[] Texts, int[] Values) Parse(string? record)
    {
        if (string.IsNullOrEmpty(record)) return (Array.Empty<string>(), Array.Empty<int>());
        var pieces = record.Split(Separator);
        var texts = new List<string>(pieces.Length);
        var values = new List<int>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) continue;
            texts.Add(piece.Trim());
            values.Add(v);
        }
        return (texts.ToArray(), values.ToArray());
    }

    /// <summary>Whether every piece of the record parsed.</summary>
    public static bool IsClean(string? record, int parsed) =>
        string.IsNullOrEmpty(record) ? parsed == 0 : record.Split(Separator).Length == parsed;
}
