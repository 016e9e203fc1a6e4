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

    /// <summary>
    /// The entries runs wrote, as text: the record without its leading "0", which a fresh store starts with.
    /// That entry is the oldest until six runs have been recorded beside it, and drawn it would be a run that
    /// never happened. (A real 0 m run in first place, the oldest of seven, goes undrawn with it: a flight
    /// that went nowhere.)
    /// </summary>
    public static string[] Runs(string? record)
    {
        var texts = Parse(record).Texts;
        return texts.Length > 0 && texts[0] == "0" ? texts[1..] : texts;
    }

    /// <summary>Whether every piece of the record parsed.</summary>
    public static bool IsClean(string? record, int parsed) =>
        string.IsNullOrEmpty(record) ? parsed == 0 : record.Split(Separator).Length == parsed;
}
