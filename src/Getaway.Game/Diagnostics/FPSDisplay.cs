using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// Frame-time overlay in the top-left corner: the smoothed real frame time and the frame rate, what the frame
/// really took, so neither slow motion nor the fixed step of a bot playing in the window disturbs it. Before
/// the first frame has been measured it shows dashes rather than infinity.
/// </summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;

    protected override void Update() => deltaTime += (Time.RealFrameTime - deltaTime) * 0.1f;

    protected override void OnGUI()
    {
        var gui = World.Gui;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        int s = h * 2 / 100;
        var rect = new Rect(0, 0, w, s);
        var style = new GuiStyle(s, new Color(0, 0, 0.5f, 1), TextAnchor.UpperLeft);
        float msec = deltaTime * 1000f;
        float fps = 1f / deltaTime;
        string text = deltaTime > 0
            ? string.Format(World.Services.Get<IClock>().Culture, "{0:0.0} ms ({1:0.} fps)", msec, fps)
            : "-- ms (-- fps)";
        gui.Label(rect, text, style);
    }
}
