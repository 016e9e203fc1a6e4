namespace Getaway.Engine;

/// <summary>The game's side of the in-app store: the four answers the store gives, on later frames.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(string reason);
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);
    void OnPurchaseFailed(StoreProduct product, string reason);
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
}
