using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Getaway.Engine;

namespace Getaway.Game;

/// <summary>
/// The real-money store adapter: registers one consumable product per shop category, buys the product the
/// scene selected, and hands a confirmed purchase of the product asked for last to the shop, which makes
/// the item of the card on show when it was asked for owned. It is the store's listener. Everything it has to report goes to the log; the
/// player sees only the result in the shop. Its "static" state is the world's (see <see cref="InAppPurchaseState"/>).
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The adapter keeps its given member names, as the game's components keep their field names.")]
public sealed class InAppPurchase : Component, IStoreListener
{
    public const string BasicProduct = "basic";
    public const string EpicProduct = "epicitem";
    public const string LegendaryProduct = "legendary";

    public static IStoreController? m_StoreController
    {
        get => InAppPurchaseState.Current.StoreController;
        set => InAppPurchaseState.Current.StoreController = value;
    }

    public static IStoreExtensions? m_StoreExtensionProvider
    {
        get => InAppPurchaseState.Current.StoreExtensionProvider;
        set => InAppPurchaseState.Current.StoreExtensionProvider = value;
    }

    /// <summary>The first product, and afterwards the product asked for last: the only one a confirmation is granted for.</summary>
    public static string BuyThrowable
    {
        get => InAppPurchaseState.Current.BuyThrowable;
        set => InAppPurchaseState.Current.BuyThrowable = value;
    }

    public static string BuyThrowable1
    {
        get => InAppPurchaseState.Current.BuyThrowable1;
        set => InAppPurchaseState.Current.BuyThrowable1 = value;
    }

    public static string BuyThrowable2
    {
        get => InAppPurchaseState.Current.BuyThrowable2;
        set => InAppPurchaseState.Current.BuyThrowable2 = value;
    }

    /// <summary>Receives a confirmed purchase.</summary>
    public PurchaseScript? PurchaseHolder;
    /// <summary>Held for the scene; nothing here uses it.</summary>
    public Button? RemoveAds_Button;
    /// <summary>The product to buy next, in lower case.</summary>
    public string ClickedItem = "";

    // The card of the item the product asked for last is bought for.
    GameObject? _boughtFor;

    ILog Log => World.Services.Get<ILog>();

    public void SetString(string obj) => ClickedItem = obj.ToLowerInvariant();

    public void BuyThrowable_Function()
    {
        BuyThrowable = ClickedItem;
        // The purchase is for the card on show now. The store confirms on a later frame, by when another card
        // may have been pressed (a click that went on past the store's dialog): it still goes to this one.
        _boughtFor = PurchaseHolder?.SelectedCard;
        BuyProductID(BuyThrowable);
    }

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.WithId(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
        m_StoreController.InitiatePurchase(product);
    }

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var products = new[]
        {
            new StoreProduct(BuyThrowable, ProductType.Consumable),
            new StoreProduct(BuyThrowable1, ProductType.Consumable),
            new StoreProduct(BuyThrowable2, ProductType.Consumable),
        };
        World.Services.Get<IInAppStore>().Initialize(this, products);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var platform = World.Services.Get<IPlatform>().Platform;
        // A store without Apple's restore (this desktop's test store, even on a Mac) cannot restore either.
        if (platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer && m_StoreExtensionProvider!.Apple is { } apple)
        {
            Log.Info("RestorePurchases started ...");
            var log = Log;
            apple.RestoreTransactions(result =>
                log.Info("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
            return;
        }
        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
    }

    /// <summary>The product's price as the store shows it; empty while the store has not answered, or for a product it does not sell.</summary>
    public string GetPrice(string itemname)
    {
        LogProducts();
        Log.Info("Product ID" + itemname);
        if (m_StoreController is null) InitializePurchasing();
        var price = m_StoreController?.WithId(itemname.ToLowerInvariant())?.LocalizedPriceString ?? "";
        Log.Info("Returned Value " + price);
        return price;
    }

    // ---- the store's answers -----------------------------------------------------------------

    public void OnInitializeFailed(string reason) => Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (string.Equals(product.Id, BuyThrowable, StringComparison.Ordinal))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: PASS. Product: '{0}'", product.Id));
            // A purchase the store delivers before any was asked for with a card on show (one left over from
            // an earlier session) has no item to go to: it is still completed, so the store stops delivering it.
            if (_boughtFor is { IsDestroyed: false } card) PurchaseHolder!.CashPurchasePressed(card);
            else Log.Warning(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: no item card was pressed, nothing granted for '{0}'", product.Id));
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: FAIL. Unrecognized product: '{0}'", product.Id));
        }
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, string reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.StoreSpecificId, reason));
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        LogProducts();
    }

    void LogProducts()
    {
        var controller = m_StoreController;
        if (controller is null) return;
        foreach (var p in controller.Products)
            Log.Info(p.StoreSpecificId + " POST DATA " + (controller.WithId(p.StoreSpecificId)?.LocalizedPriceString ?? ""));
    }
}
