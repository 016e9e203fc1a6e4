using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Labels one cell of a row of day cells with its place in the row: "DAY 1", "DAY 2", …</summary>
public sealed class ChangeDayScript : Component
{
    public TextLabel? DayText;

    protected override void Start() =>
        DayText!.Text = "DAY " + (Transform.SiblingIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
