using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// What the store adapter keeps for the whole game: the store's controller and extensions once it has
/// answered, and the three product identifiers. There is one set per world, registered as the world's
/// singleton, so two games (two tests) never share a store.
/// </summary>
public sealed class InAppPurchaseState
{
    public IStoreController? StoreController;
    public IStoreExtensions? StoreExtensionProvider;
    public string BuyThrowable = InAppPurchase.BasicProduct;
    public string BuyThrowable1 = InAppPurchase.EpicProduct;
    public string BuyThrowable2 = InAppPurchase.LegendaryProduct;

    /// <summary>The running world's set, made on first use.</summary>
    public static InAppPurchaseState Current
    {
        get
        {
            var world = World.Current;
            var state = world.GetSingleton<InAppPurchaseState>();
            if (state is null) world.SetSingleton(state = new InAppPurchaseState());
            return state;
        }
    }
}
