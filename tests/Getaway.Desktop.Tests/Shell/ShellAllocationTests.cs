using Getaway.Desktop;
using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

[Collection(nameof(AllocationCounting))]
public sealed class ShellAllocationTests
{
    // The street itself allocates as it builds ahead, so the shell's own per-frame work is counted on its own:
    // finding the screen's buttons (none in flight) and the keys' finger going down, across, over and up.
    [Fact]
    public void What_the_shell_adds_to_a_flying_frame_allocates_nothing()
    {
        var g = new ShellGame(seed: 3);
        g.LaunchWithEnter();
        var finger = new PadFinger();
        var frame = new InputFrame { ScreenWidth = 540, ScreenHeight = 960 };
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                frame.KeysHeld.Clear();
                if (i % 40 < 15) frame.KeysHeld.Add("D");
                else if (i % 40 < 30) frame.KeysHeld.Add("A");
                frame.LeftStick = new System.Numerics.Vector2(i % 40 >= 35 ? 0.7f : 0, 0);
                g.Shell.Focus.Refresh(540, 960);
                finger.Update(frame, g.Shell.Focus.Reachable.Count == 0);
                frame.Clear();
            }
        }
        Frames(80);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(g.Shell.Focus.Reachable);
    }
}
