using Getaway.Engine;
using Xunit;

namespace Getaway.Desktop.Tests;

/// <summary>Allocation is counted per thread, but the runtime's shared cast cache may grow on any thread: these run alone.</summary>
[CollectionDefinition(nameof(AllocationCounting), DisableParallelization = true)]
public sealed class AllocationCounting;

[Collection(nameof(AllocationCounting))]
public sealed class ServicePumpAllocationTests
{
    [Fact]
    public void The_desktops_services_cost_a_flying_frame_nothing()
    {
        var game = new DesktopGame();
        game.Host.Step(120);
        game.Scene.Screens.Play.Press();
        game.StepUntil(() => game.Game.SpawnedBullet is { IsDestroyed: false });
        var services = game.World.Services;
        services.Pump(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) services.Pump(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
