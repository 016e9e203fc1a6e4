namespace Getaway.Engine;

/// <summary>
/// The immediate-mode pass: components add labels in screen pixels (origin top-left) during OnGUI and
/// the host draws them over everything else.
/// </summary>
public sealed class ImmediateGui
{
    public readonly record struct LabelCommand(Rect Rect, string Text, GuiStyle Style);

    readonly List<LabelCommand> _labels = new();
    public IReadOnlyList<LabelCommand> Labels => _labels;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    internal void Begin(int w, int h)
    {
        _labels.Clear();
        ScreenWidth = w;
        ScreenHeight = h;
    }

    public void Label(Rect rect, string text, GuiStyle style) => _labels.Add(new LabelCommand(rect, text, style));
}
