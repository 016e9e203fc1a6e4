using Getaway.Engine;
using Getaway.Game;

namespace Getaway.Desktop;

/// <summary>
/// The desktop's in-app store. This build has no payment provider, so it is a test store that says so:
/// a purchase asks for confirmation in the window, charges nothing, and answers through the listener as a
/// real store would (purchased on confirm, failed with "UserCancelled" on cancel), always on a later frame.
/// Its initialisation fails when the settings switch it off. It has no Apple restore.
/// </summary>
public sealed class DesktopStore : IInAppStore, IPumpedService
{
    public const string TestStoreNote = "Test store: this build has no payment provider, so nothing is charged.";

    static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        ["basic"] = "a Basic item", ["epicitem"] = "an Epic item", ["legendary"] = "a Legendary item",
    };

    readonly ServicePrompts _prompts;
    readonly ServiceSettings _settings;
    readonly LaterFrames _answers = new();
    // Purchases the game answered "pending" to: a store delivers them again once it is initialised anew.
    readonly List<StoreProduct> _unfinished = new();
    IStoreListener? _listener;
    ServicePrompt? _confirming;

    public DesktopStore(ServicePrompts prompts, ServiceSettings settings)
    {
        _prompts = prompts;
        _settings = settings;
    }

    public void Initialize(IStoreListener listener, IReadOnlyList<StoreProduct> products)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(products);
        _listener = listener;
        if (!_settings.StoreAvailable)
        {
            _answers.Add(() => listener.OnInitializeFailed("PurchasingUnavailable"));
            return;
        }
        foreach (var p in products)
            p.LocalizedPriceString = _settings.Prices.TryGetValue(p.Id, out var price) ? price : "";
        var controller = new Controller(this, products);
        _answers.Add(() =>
        {
            listener.OnInitialized(controller, NoExtensions.Instance);
            foreach (var p in _unfinished.ToArray()) Deliver(p);
        });
    }

    public void Pump(float realDeltaTime) => _answers.Run();

    void Purchase(StoreProduct product)
    {
        var listener = _listener!;
        if (_confirming is { IsOpen: true })
        {
            _answers.Add(() => listener.OnPurchaseFailed(product, "ExistingPurchasePending"));
            return;
        }
        if (!product.AvailableToPurchase)
        {
            _answers.Add(() => listener.OnPurchaseFailed(product, "ProductUnavailable"));
            return;
        }
        string title = product.Title.Length > 0 ? product.Title : Titles.TryGetValue(product.Id, out var t) ? t : product.Id;
        string price = product.LocalizedPriceString.Length > 0 ? product.LocalizedPriceString : "no charge";
        _confirming = new ServicePrompt(PromptKind.Store, "Confirm purchase", $"Buy {title} for {price}?", (prompt, choice) =>
        {
            prompt.Close();
            if (choice == "Buy") _answers.Add(() => Deliver(product));
            else _answers.Add(() => listener.OnPurchaseFailed(product, "UserCancelled"));
        }, new PromptChoice("Buy", "BUY"), new PromptChoice(CloseButtons.Cancel, "CANCEL"));
        _confirming.Change(note: TestStoreNote);
        _prompts.Show(_confirming);
    }

    void Deliver(StoreProduct product)
    {
        _unfinished.Remove(product);
        if (_listener!.ProcessPurchase(product) == PurchaseProcessingResult.Pending) _unfinished.Add(product);
    }

    sealed class Controller(DesktopStore store, IReadOnlyList<StoreProduct> products) : IStoreController
    {
        public IReadOnlyList<StoreProduct> Products { get; } = products;

        public StoreProduct? WithId(string id)
        {
            foreach (var p in Products)
                if (p.Id == id) return p;
            return null;
        }

        public void InitiatePurchase(StoreProduct product) => store.Purchase(product);
    }

    sealed class NoExtensions : IStoreExtensions
    {
        public static readonly NoExtensions Instance = new();
        public IAppleStoreExtension? Apple => null;
    }
}
