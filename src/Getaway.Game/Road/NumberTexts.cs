namespace Getaway.Game;

/// <summary>
/// Texts of whole numbers with a fixed prefix and suffix ("120m"), made ahead of time for a range so
/// that showing a changing count in flight allocates nothing. Asking for a number outside the range
/// widens it once, with room to spare.
/// </summary>
public sealed class NumberTexts(string prefix, string suffix)
{
    const int Spare = 256;
    string[] _texts = Array.Empty<string>();
    int _first;

    /// <summary>Makes the texts of every number from <paramref name="from"/> to <paramref name="to"/>, keeping those already made.</summary>
    public void Prepare(int from, int to)
    {
        if (to < from) to = from;
        var texts = new string[to - from + 1];
        for (int n = from; n <= to; n++)
        {
            int old = n - _first;
            texts[n - from] = old >= 0 && old < _texts.Length ? _texts[old] : Make(n);
        }
        _texts = texts;
        _first = from;
    }

    public string For(int n)
    {
        int i = n - _first;
        if (i < 0 || i >= _texts.Length)
        {
            Prepare(Math.Min(n - Spare, _first), Math.Max(n + Spare, _first + _texts.Length - 1));
            i = n - _first;
        }
        return _texts[i];
    }

    string Make(int n) => prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
}
