using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The real-money store adapter as the shop sees it. Only the purchase request the shop makes is here;
/// the binding to the store service (products, answers, restore) comes with the store work.
/// </summary>
public sealed class InAppPurchase : Component
{
    /// <summary>Asks the store for the throwable product. Until the store is bound, nothing is bought.</summary>
    public void BuyThrowable_Function() { }
}
