using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Getaway.Game;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>
/// Every screen a player reads, laid out at phone and desktop sizes in both orientations: no two visible texts
/// or buttons overlap, and none leaves the window. A text's extent is estimated from its characters (the
/// desktop font's widths, roughly), aligned in its box as the renderer aligns it; a button is its rectangle.
/// What an opaque panel drawn later covers whole is hidden and not counted; a caption inside its own button,
/// or a text inside a pill, is part of it.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "officer", "flight", "won", "missed", "shop", "pause", "settings", "daily" })
            foreach (var (w, h) in new[] { (360, 640), (540, 960), (1080, 1920), (1920, 1080), (1280, 720) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_visible_texts_or_buttons_overlap_and_none_leaves_the_window(string screen, int width, int height)
    {
        var game = new ShellGame(seed: 5);
        game.Input.ScreenWidth = width;
        game.Input.ScreenHeight = height;
        // The frame-time line along the top edge is on too: it must not lie over anything either.
        game.Scene.FpsOverlay.SetActive(true);
        Reach(game, screen);
        game.Step();

        var (things, panels) = Visible(game.World, width, height);
        var faults = new List<string>();
        // A panel drawn over a text or a button covers it, however see-through; a shade over the whole window
        // is a dimmer, not a cover.
        foreach (var t in things)
            foreach (var p in panels)
            {
                if (p.Index < t.Index || Related(p.Thing.Rect?.Transform, t.Rect?.Transform)) continue;
                var both = t.Box.Intersect(p.Thing.Box);
                if (both.Width > 2 && both.Height > 2) faults.Add(p.Thing.Name + " covers " + t.Name + " at " + Show(both));
            }
        foreach (var t in things)
        {
            var r = t.Box;
            if (r.X < -1 || r.Y < -1 || r.X + r.Width > width + 1 || r.Y + r.Height > height + 1)
                faults.Add(t.Name + " leaves the window at " + Show(r));
        }
        for (int i = 0; i < things.Count; i++)
            for (int j = i + 1; j < things.Count; j++)
            {
                var a = things[i];
                var b = things[j];
                if (Related(a.Rect?.Transform, b.Rect?.Transform)) continue;
                var both = a.Box.Intersect(b.Box);
                // A pixel or two of antialiased edge is not a cover.
                if (both.Width > 2 && both.Height > 2) faults.Add(a.Name + " and " + b.Name + " overlap at " + Show(both));
            }
        Assert.True(faults.Count == 0, screen + " at " + width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    static void Reach(ShellGame game, string screen)
    {
        var scene = game.Scene;
        switch (screen)
        {
            case "menu":
                game.Step(30);
                break;
            case "officer":
                game.Step(30);
                scene.Screens.Character.Press();
                game.Step(10);
                break;
            case "flight":
                game.LaunchWithEnter();
                // A bonus level's banner, a coin just taken and a rocket on its way: the HUD at its fullest.
                scene.Screens.BonusBanner.SetActive(true);
                scene.Screens.CoinsGained.SetActive(true);
                game.Step(20);
                break;
            case "won":
                game.LaunchWithEnter();
                scene.GameManager.EnableTargetAquiredMenu();
                game.Step(150);
                break;
            case "missed":
                game.LaunchWithEnter();
                game.Step(40);
                scene.GameManager.EnableTargetMissedMenu();
                game.Step(200);
                break;
            case "shop":
                game.Step(30);
                scene.Shop.MenuButton.Press();
                game.Step(20);
                break;
            case "daily":
                game.Step(30);
                scene.CodeHandler.GetComponent<DailyReward>()!.Rewards!.SetActive(true);
                game.Step(5);
                break;
            case "settings":
                game.Step(30);
                game.Shell.OpenSettings();
                game.Step(5);
                break;
            case "pause":
                game.LaunchWithEnter();
                game.Press(DesktopShell.Escape);
                game.Step(5);
                break;
        }
    }

    // Rect is null for a line of the immediate-mode pass, which belongs to no element.
    sealed record Thing(string Name, RectTransform? Rect, Rect Box, int Index);

    static (List<Thing> Things, List<(Thing Thing, int Index)> Panels) Visible(World world, int width, int height)
    {
        var ui = world.Ui;
        ui.Compute(width, height);
        var nodes = ui.Nodes;
        var found = new List<(Thing Thing, int Index)>();
        var panels = new List<(Thing Thing, int Index)>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var go = n.Rect.GameObject;
            Rect? box = null;
            if (go.GetComponent<Button>() is { } button && button.IsActiveAndEnabled
                && go.GetComponent<Engine.Image>() is { Enabled: true, Color.A: > 0.05f })
                box = n.Screen;
            else if (go.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Trim().Length > 0 && label.Color.A > 0.05f
                && !InsideButton(n.Rect.Transform))
                box = TextBox(label.Text, label.Bold, label.Alignment, n.Screen, label.FontSize * n.ScaleY);
            if (box is null && go.GetComponent<Engine.Image>() is { Enabled: true, Color.A: > 0.3f }
                && !(n.Screen.X <= 0 && n.Screen.Y <= 0 && n.Screen.Width >= width && n.Screen.Height >= height))
                panels.Add((new Thing(Path(n.Rect.Transform), n.Rect, n.Clipped ? n.Screen.Intersect(n.Clip) : n.Screen, i), i));
            if (box is not { } b) continue;
            if (n.Clipped)
            {
                b = b.Intersect(n.Clip);
                if (b.Width <= 0 || b.Height <= 0) continue;
            }
            found.Add((new Thing(Path(n.Rect.Transform), n.Rect, b, i), i));
        }
        // The immediate-mode lines (the frame-time overlay) draw over the canvases; the window runs their pass
        // after drawing the canvases, so the test runs it here.
        world.RunGui(width, height);
        foreach (var g in world.Gui.Labels)
        {
            var box = TextBox(g.Text, bold: false, g.Style.Alignment, g.Rect, g.Style.FontSize);
            found.Add((new Thing("overlay: " + g.Text, null, box, nodes.Count), nodes.Count));
        }
        // Hidden under an opaque panel drawn after it (a screen over the menu, the shop's backdrop).
        var visible = new List<Thing>();
        foreach (var (thing, index) in found)
        {
            bool hidden = false;
            for (int k = index + 1; k < nodes.Count && !hidden; k++)
            {
                var n = nodes[k];
                if (Related(n.Rect.Transform, thing.Rect?.Transform)) continue;
                if (n.Rect.GameObject.GetComponent<Engine.Image>() is not { Enabled: true } image) continue;
                // Under an opaque panel, or behind a backdrop that all but blacks out the window (a screen of its own).
                if (image.Color.A >= 0.97f && Contains(n.Screen, thing.Box)) hidden = true;
                if (image.Color.A >= 0.8f && n.Screen.X <= 0 && n.Screen.Y <= 0 && n.Screen.Width >= width && n.Screen.Height >= height) hidden = true;
            }
            if (!hidden) visible.Add(thing);
        }
        return (visible, panels);
    }

    static bool InsideButton(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Button>() is not null) return true;
        return false;
    }

    // An ancestor and its descendant are one thing: a pill and its caption, a button and its label.
    static bool Related(Transform? a, Transform? b)
    {
        if (a is null || b is null) return false;
        for (var p = a; p is not null; p = p.Parent) if (p == b) return true;
        for (var p = b; p is not null; p = p.Parent) if (p == a) return true;
        return false;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>Where the letters of a label fall in its box, from widths close to the desktop font's.</summary>
    internal static Rect TextBox(string text, bool bold, TextAnchor alignment, Rect box, float px)
    {
        var lines = text.Split('\n');
        float w = 0;
        foreach (var line in lines)
        {
            float lw = 0;
            foreach (char c in line)
                lw += c == ' ' ? 0.32f : char.IsUpper(c) || char.IsDigit(c) || c == '$' ? (bold ? 0.72f : 0.64f) : (bold ? 0.6f : 0.54f);
            w = MathF.Max(w, lw * px);
        }
        float h = px + (lines.Length - 1) * px * 1.12f;
        float x = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - w,
            _ => box.X + (box.Width - w) * 0.5f,
        };
        float y = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y + box.Height - h,
            _ => box.Y + (box.Height - h) * 0.5f,
        };
        return new Rect(x, y, w, h);
    }

    static string Path(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p is not null && names.Count < 3; p = p.Parent) names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    static string Show(Rect r) => FormattableString.Invariant($"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
}
