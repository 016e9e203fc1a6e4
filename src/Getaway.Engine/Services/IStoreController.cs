namespace Getaway.Engine;

/// <summary>An initialised in-app store: its products, and purchases started on them.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }
    StoreProduct? WithId(string id);
    void InitiatePurchase(StoreProduct product);
}
