using Getaway.Engine;

namespace Getaway.Game;

/// <summary>Opens the store as the scene starts, so its prices are known by the time the shop is.</summary>
public sealed class StoreStartUp : Component
{
    public InAppPurchase? Store;

    protected override void Start() => Store!.InitializePurchasing();
}
