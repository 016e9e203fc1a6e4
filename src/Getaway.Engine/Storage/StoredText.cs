using System.Globalization;
using System.Text;

namespace Getaway.Engine;

/// <summary>Stored values in log lines: a hand-edited or damaged store can hold anything, a megabyte or a newline.</summary>
public static class StoredText
{
    /// <summary>The text quoted, at most a short prefix of it (with its length when cut), control characters shown as '?'.</summary>
    public static string Quote(string text, int max = 40)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 24).Append('\'');
        for (int i = 0; i < text.Length && i < max; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        sb.Append('\'');
        if (text.Length > max) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }
}
