using Getaway.Engine;

namespace Getaway.Tests;

/// <summary>
/// An in-app store the test answers for: it records what the adapter registers and starts, and the test
/// decides when and how the store replies (opened, failed, purchase confirmed or failed).
/// </summary>
public sealed class FakeStore : IInAppStore
{
    public IStoreListener? Listener { get; private set; }
    public List<StoreProduct> Registered { get; } = new();
    public int Initializations { get; private set; }
    public List<string> Started { get; } = new();
    /// <summary>The Apple restore the store offers once opened; null for a store without one.</summary>
    public FakeApple? Apple { get; set; }

    public void Initialize(IStoreListener listener, IReadOnlyList<StoreProduct> products)
    {
        Listener = listener;
        Initializations++;
        Registered.Clear();
        Registered.AddRange(products);
    }

    /// <summary>The store answers that it is open, with these prices by product identifier.</summary>
    public void Open(params (string Id, string Price)[] prices)
    {
        foreach (var p in Registered)
            p.LocalizedPriceString = prices.FirstOrDefault(x => x.Id == p.Id).Price ?? "";
        Listener!.OnInitialized(new Controller(this), new Extensions(Apple));
    }

    public void FailToOpen(string reason) => Listener!.OnInitializeFailed(reason);

    /// <summary>The store delivers a purchase of <paramref name="id"/>, as after a confirmed payment.</summary>
    public PurchaseProcessingResult Deliver(string id) => Listener!.ProcessPurchase(Product(id));

    public void Decline(string id, string reason) => Listener!.OnPurchaseFailed(Product(id), reason);

    StoreProduct Product(string id) => Registered.FirstOrDefault(p => p.Id == id) ?? new StoreProduct(id, ProductType.Consumable);

    sealed class Controller(FakeStore store) : IStoreController
    {
        public IReadOnlyList<StoreProduct> Products => store.Registered;
        public StoreProduct? WithId(string id) => store.Registered.FirstOrDefault(p => p.Id == id);
        public void InitiatePurchase(StoreProduct product) => store.Started.Add(product.Id);
    }

    sealed class Extensions(FakeApple? apple) : IStoreExtensions
    {
        public IAppleStoreExtension? Apple => apple;
    }
}

/// <summary>An Apple restore that answers at once with the flag it is given.</summary>
public sealed class FakeApple(bool answer) : IAppleStoreExtension
{
    public int Restores { get; private set; }

    public void RestoreTransactions(Action<bool> done)
    {
        Restores++;
        done(answer);
    }
}
