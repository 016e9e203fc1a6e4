/*
 * Checks how services are found through a world's registry: a new world has local defaults, a host
 * can replace them, and an unknown type fails with a helpful message. One test leaves the registry
 * aside and drives the local in-app store through a listener that records the reason for failure.
 */
using Getaway.Engine;

namespace Getaway.Tests;

public class ServiceRegistryTests
{
    [Fact]
    public void A_new_world_answers_every_service_with_a_local_form_and_a_host_replaces_them_before_the_scene_asks()
    {
        var world = new World(1);
        Assert.IsType<MemoryStore>(world.Services.Get<IPreferenceStore>());
        Assert.False(world.Services.Get<IRewardedVideo>().IsReady("rewardedVideo"));
        Assert.NotNull(world.Services.Get<ISocialSdk>());
        Assert.NotNull(world.Services.Get<IPushService>());

        var store = new MemoryStore();
        // The callback runs during construction, so the replacement is in place by the time the
        // constructor returns.
        var hosted = new World(1, s => s.Register<IPreferenceStore>(store));
        Assert.Same(store, hosted.Services.Get<IPreferenceStore>());
    }

    [Fact]
    public void The_local_in_app_store_says_it_cannot_sell()
    {
        var listener = new FailedListener();
        new NoInAppStore().Initialize(listener, new[] { new StoreProduct("basic", ProductType.Consumable) });
        // Read straight after Initialize, so the refusal has to arrive before that call returns.
        Assert.Equal("PurchasingUnavailable", listener.Reason);
    }

    [Fact]
    public void Asking_for_a_service_nobody_registered_names_it()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new ServiceRegistry().Get<ILog>());
        // The message has to name the missing type, or a forgotten registration would be hard to
        // trace.
        Assert.Contains("ILog", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Records the one callback the test expects. Reason stays null if another is called instead,
    /// and the test then fails.
    /// </summary>
    sealed class FailedListener : IStoreListener
    {
        public string? Reason;
        public void OnInitializeFailed(string reason) => Reason = reason;
        public PurchaseProcessingResult ProcessPurchase(StoreProduct product) => PurchaseProcessingResult.Complete;
        public void OnPurchaseFailed(StoreProduct product, string reason) { }
        public void OnInitialized(IStoreController controller, IStoreExtensions extensions) { }
    }
}
