/*
 * Gives DisplayProbe.Problem an invented environment and a fixed answer from the display, so its
 * choice of message can be tested without a display server.
 */
using Getaway.Desktop;
using Xunit;

namespace Getaway.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, true, "no DISPLAY or WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", true, "is XWayland running")]
    [InlineData(":999", null, false, "cannot open the display :999")]
    [InlineData(":0", null, true, null)]
    public void A_window_is_asked_for_only_when_the_display_answers(string? x, string? wayland, bool answers, string? problem)
    {
        // Windows and macOS do not choose their display through these variables, so the rows pass
        // there unchecked.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        string? Env(string name) => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : null;
        var said = DisplayProbe.Problem(Env, _ => answers);
        if (problem is null) Assert.Null(said);
        else Assert.Contains(problem, said, StringComparison.Ordinal);
    }
}
