namespace Getaway.Engine;

/// <summary>A store for real-money purchases: initialised with the products and a listener that hears every answer.</summary>
public interface IInAppStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<StoreProduct> products);
}
