using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the topmost screen, for players without a mouse. The
/// reachable buttons are those a press could reach, drawn above the last full-screen panel that blocks presses
/// (a screen's shade), in drawing order. <see cref="Next"/> goes through them in order, <see cref="Move"/>
/// to the nearest one in a direction, and <see cref="Default"/> is the focused one or else the largest (a
/// screen's main action). <see cref="Refresh"/> lays the UI out for the screen and allocates nothing.
/// </summary>
public sealed class UiFocus
{
    readonly World _world;
    readonly List<Button> _buttons = new();
    readonly List<Rect> _rects = new();

    public UiFocus(World world) => _world = world;

    /// <summary>The buttons a player can reach now, in drawing order (as of the last <see cref="Refresh"/>).</summary>
    public IReadOnlyList<Button> Reachable => _buttons;

    /// <summary>The button the player moved to, while it stays reachable.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether to show where the focus is: once the keys or a pad have been used, until the mouse is.</summary>
    public bool Shown { get; set; }

    /// <summary>The focused button, or the largest reachable one; null where a screen has none.</summary>
    public Button? Default
    {
        get
        {
            if (Focused is not null) return Focused;
            Button? best = null;
            float area = -1;
            for (int i = 0; i < _buttons.Count; i++)
            {
                float a = _rects[i].Width * _rects[i].Height;
                if (a > area + 0.5f) { area = a; best = _buttons[i]; }
            }
            return best;
        }
    }

    /// <summary>Where <see cref="Default"/> lies on the screen, in pixels.</summary>
    public Rect? DefaultRect
    {
        get
        {
            var d = Default;
            int i = d is null ? -1 : _buttons.IndexOf(d);
            return i >= 0 ? _rects[i] : null;
        }
    }

    /// <summary>Lays the UI out for the screen and finds the reachable buttons; a focus that is no longer reachable goes.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        var ui = _world.Ui;
        ui.Compute(screenWidth, screenHeight);
        _buttons.Clear();
        _rects.Clear();
        var nodes = ui.Nodes;
        int first = 0;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Rect.GameObject.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } img && img.Color.A > 0.05f
                && n.Rect.GameObject.GetComponent<Button>() is null && Covers(n.Screen, screenWidth, screenHeight))
            {
                first = i;
                break;
            }
        }
        for (int i = first; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Rect.GameObject.GetComponent<Button>() is not { Interactable: true } b || !b.IsActiveAndEnabled) continue;
            var r = n.Screen;
            // Covered by something above it, or clipped out of a list: not reachable.
            if (ui.ButtonAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f)) != b) continue;
            _buttons.Add(b);
            _rects.Add(r);
        }
        if (Focused is not null && !_buttons.Contains(Focused)) Focused = null;
    }

    static bool Covers(Rect r, int w, int h) => r.X <= 1 && r.Y <= 1 && r.X + r.Width >= w - 1 && r.Y + r.Height >= h - 1;

    /// <summary>Focuses the next reachable button in drawing order (or the previous one), wrapping round.</summary>
    public void Next(bool backwards = false)
    {
        if (_buttons.Count == 0) return;
        var from = Default;
        int i = from is null ? -1 : _buttons.IndexOf(from);
        if (Focused is null && i >= 0) { Focused = _buttons[i]; return; }
        int n = _buttons.Count;
        i = i < 0 ? 0 : (i + (backwards ? n - 1 : 1)) % n;
        Focused = _buttons[i];
    }

    /// <summary>Focuses the nearest reachable button in a screen direction (y down); the first move only shows the default.</summary>
    public void Move(Vector2 direction)
    {
        if (_buttons.Count == 0) return;
        var from = Default;
        int at = from is null ? -1 : _buttons.IndexOf(from);
        if (Focused is null || at < 0) { Focused = at >= 0 ? _buttons[at] : _buttons[0]; return; }
        var c = Centre(_rects[at]);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (i == at) continue;
            var d = Centre(_rects[i]) - c;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) Focused = _buttons[best];
    }

    /// <summary>Presses <see cref="Default"/>; false where there is nothing to press.</summary>
    public bool Press()
    {
        var b = Default;
        if (b is null || !b.Interactable || !b.IsActiveAndEnabled) return false;
        b.Press();
        return true;
    }

    /// <summary>Puts the focus on a button (a panel's first control as it opens); it stays while the button is reachable.</summary>
    public void Set(Button? button) => Focused = button;

    /// <summary>Forgets the focus (the next move starts from the default again).</summary>
    public void Clear() => Focused = null;

    static Vector2 Centre(Rect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}
