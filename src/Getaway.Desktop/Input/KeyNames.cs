using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Getaway.Desktop;

/// <summary>Names of keys as the game reads them ("F3", "Escape", "A", "0", "Up", …), made once.</summary>
static class KeyNames
{
    static readonly string?[] Names = Build();

    public static string? Of(int key) => key >= 0 && key < Names.Length ? Names[key] : null;

    static string?[] Build()
    {
        var names = new string?[512];
        foreach (var k in Enum.GetValues<KeyboardKey>())
        {
            int i = (int)k;
            if (i <= 0 || i >= names.Length) continue;
            names[i] = Enum.GetName(k);
        }
        // Digits by their character, as a player would name them.
        for (int d = 0; d <= 9; d++) names[(int)KeyboardKey.Zero + d] = ((char)('0' + d)).ToString();
        return names;
    }
}
