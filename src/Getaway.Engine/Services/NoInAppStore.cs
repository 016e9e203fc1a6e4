namespace Getaway.Engine;

/// <summary>No payment provider: initialisation fails, so no real-money purchase can start.</summary>
public sealed class NoInAppStore : IInAppStore
{
    public void Initialize(IStoreListener listener, IReadOnlyList<StoreProduct> products) =>
        listener.OnInitializeFailed("PurchasingUnavailable");
}
