using System.Numerics;
using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>The window's mouse readings as the game's input frame: the pointer scaled to rendered pixels, the button's clicks counted.</summary>
public class MouseInputTests
{
    static readonly MouseReading Window = new()
    {
        RenderWidth = 540, RenderHeight = 960, WindowWidth = 540, WindowHeight = 960, CursorOver = true, Focused = true,
    };

    [Theory]
    [InlineData(540, 960, 540, 960, 100, 200, 100, 200)]
    // A high-DPI screen: twice the pixels of the window's units.
    [InlineData(1080, 1920, 540, 960, 100, 200, 200, 400)]
    [InlineData(1080, 960, 540, 960, 100, 200, 200, 200)]
    // A minimised window reports no size: the pointer is left as it is rather than divided by nothing.
    [InlineData(540, 960, 0, 0, 100, 200, 100, 200)]
    public void The_pointer_is_scaled_from_window_units_to_rendered_pixels(int renderW, int renderH, int windowW, int windowH, float x, float y, float ex, float ey)
    {
        var frame = new InputFrame();
        var reading = Window with
        {
            RenderWidth = renderW, RenderHeight = renderH, WindowWidth = windowW, WindowHeight = windowH,
            Position = new Vector2(x, y), Wheel = -2, Focused = false,
        };
        new MouseInput(serverStream: false).Read(reading, null, frame);
        Assert.Equal(new Vector2(ex, ey), frame.MousePosition);
        Assert.Equal((renderW, renderH), (frame.ScreenWidth, frame.ScreenHeight));
        Assert.Equal(-2, frame.ScrollWheel);
        Assert.False(frame.WindowFocused);
    }

    // The server's changes of the button in each frame ('|' between frames): P a press, R a release; a frame that
    // starts with o is read with the pointer off the window. Then what each frame hears: the button held (H) or
    // up (-), and its whole clicks.
    [Theory]
    [InlineData("", "-0")]
    [InlineData("PR", "-1")]
    [InlineData("PRPRPRPRPR", "-5")]
    [InlineData("PRP|R", "H1 -0")]
    [InlineData("P|RP|R", "H0 H1 -0")]
    [InlineData("P|PR", "H0 -0")]
    [InlineData("R|oPR|PR", "-0 -0 -1")]
    [InlineData("oP|R|P", "-0 -0 H0")]
    public void Every_click_the_server_sends_is_counted_once_and_only_over_the_window(string server, string heard)
    {
        var mouse = new MouseInput(serverStream: true);
        var frame = new InputFrame();
        var got = new List<string>();
        var changes = new List<bool>();
        foreach (var poll in server.Split('|'))
        {
            changes.Clear();
            bool over = !poll.StartsWith('o');
            foreach (var c in poll.TrimStart('o')) changes.Add(c == 'P');
            frame.Clear();
            // Raylib's own view lags behind: it never saw these presses (else the stream would be dropped).
            mouse.Read(Window with { CursorOver = over }, changes, frame);
            got.Add((frame.MouseHeld ? "H" : "-") + frame.MouseClicks);
        }
        Assert.Equal(heard, string.Join(' ', got));
        Assert.True(mouse.FollowsServer);
    }

    [Fact]
    public void Without_the_servers_stream_the_button_follows_raylibs_state_and_counts_no_clicks()
    {
        var mouse = new MouseInput(serverStream: false);
        var frame = new InputFrame();
        var got = new List<string>();
        foreach (bool down in new[] { false, true, true, false })
        {
            frame.Clear();
            mouse.Read(Window with { Down = down, Pressed = down }, null, frame);
            got.Add((frame.MouseHeld ? "H" : "-") + frame.MouseClicks);
        }
        Assert.Equal("-0 H0 H0 -0", string.Join(' ', got));
        Assert.False(mouse.FollowsServer);
    }

    [Fact]
    public void A_press_raylib_saw_and_the_server_never_sent_drops_the_stream_for_good_once_none_was_heard()
    {
        var frame = new InputFrame();

        // No press from the server yet, and raylib has one: the stream does not reach us, raylib decides from now on.
        var deaf = new MouseInput(serverStream: true);
        deaf.Read(Window with { Down = true, Pressed = true }, [], frame);
        Assert.False(deaf.FollowsServer);
        Assert.True(frame.MouseHeld);
        frame.Clear();
        deaf.Read(Window with { Down = false }, [true, false, true], frame);
        Assert.False(frame.MouseHeld);
        Assert.Equal(0, frame.MouseClicks);

        // Once the server has sent a press, a press raylib sees first (the stream a poll behind) keeps the stream.
        var heard = new MouseInput(serverStream: true);
        heard.Read(Window, [true, false], frame);
        frame.Clear();
        heard.Read(Window with { Down = true, Pressed = true }, [], frame);
        Assert.True(heard.FollowsServer);
        Assert.False(frame.MouseHeld);
    }
}
