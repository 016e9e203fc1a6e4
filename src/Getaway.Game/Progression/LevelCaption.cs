using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The won card's level line, read as the card comes up (after the progression has taken its step): the
/// level the next run is played on, and on levels 5–9 the win it stands at out of three.
/// </summary>
public sealed class LevelCaption : Component
{
    protected override void OnEnable()
    {
        var keys = GlobalPlayerPrefs.Instance;
        int level = PlayerPrefs.GetInt(keys.LEVEL);
        int sub = PlayerPrefs.GetInt(keys.SUB_LEVEL);
        string text = level is >= 5 and <= 9
            ? string.Create(CultureInfo.InvariantCulture, $"LEVEL {level}  ·  {Math.Max(0, sub - 1)}/3 WINS")
            : string.Create(CultureInfo.InvariantCulture, $"NEXT: LEVEL {level}");
        GetComponent<TextLabel>()!.Text = text;
    }
}
