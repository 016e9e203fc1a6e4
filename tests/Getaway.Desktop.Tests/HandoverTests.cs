using Xunit;

namespace Getaway.Desktop.Tests;

public sealed class HandoverTests
{
    [Fact]
    public void The_work_runs_on_a_thread_of_its_own_and_its_result_is_handed_over_at_the_join()
    {
        int caller = Environment.CurrentManagedThreadId;
        var handover = new Handover<(int Thread, string Name)>("builder", () => (Environment.CurrentManagedThreadId, Thread.CurrentThread.Name!));
        var (thread, name) = handover.Join();
        Assert.NotEqual(caller, thread);
        Assert.Equal("builder", name);
        // Joined again (a window that never took it, then the caller's own join), it hands over the same.
        Assert.Equal((thread, name), handover.Join());
    }

    [Fact]
    public void What_the_work_threw_waits_for_the_join_and_is_thrown_there_as_it_was()
    {
        var thrown = new InvalidDataException("the street could not be built");
        var handover = new Handover<int>("builder", () => Build(thrown));
        // Waiting only waits: the caller decides where the failure surfaces.
        handover.Wait();
        var caught = Assert.Throws<InvalidDataException>(() => handover.Join());
        Assert.Same(thrown, caught);
        // Its stack is the work's own, not the join's.
        Assert.Contains(nameof(Build), caught.StackTrace, StringComparison.Ordinal);
    }

    static int Build(Exception e) => throw e;
}
