/*
 * Appends a line of text for the store callbacks as they come, so a test can compare the whole
 * exchange with expected strings. Configuration supplies the products, and OnInitialized then
 * keeps the controller that Product searches. ProcessPurchase returns whatever Answer holds at
 * that moment, so a test sets it before the purchase is made.
 */
using Vendors.Purchasing;

namespace Vendors.Testing.Purchasing;

/// <summary>A listener that writes down what the store tells it and answers purchases as told.</summary>
internal sealed class StoreJournal : IStoreListener
{
    public List<string> Lines { get; } = [];

    public List<Purchase> Purchases { get; } = [];

    public IStoreController? Controller { get; private set; }

    public IStoreExtensions? Extensions { get; private set; }

    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

    /// <summary>
    /// Pack2 carries its own id per store, matching the google.pack2 and apple.pack2 entries of
    /// TestStore.Catalogue; Gone has no entry there under any id.
    /// </summary>
    public static PurchasingConfiguration Configuration(IPurchasingService service) =>
        new PurchasingConfiguration(service.StandardModule)
            .AddProduct("NoAds", ProductType.NonConsumable, new Dictionary<string, string>())
            .AddProduct("Pack1", ProductType.Consumable, new Dictionary<string, string>())
            .AddProduct("Pack2", ProductType.Consumable, new Dictionary<string, string> { [StoreNames.GooglePlay] = "google.pack2", [StoreNames.AppleAppStore] = "apple.pack2" })
            .AddProduct("Gone", ProductType.Consumable, new Dictionary<string, string>());

    /// <summary>
    /// Throws the same error before OnInitialized has run as for an id the controller does not
    /// find.
    /// </summary>
    public Product Product(string id) => Controller?.FindProduct(id) ?? throw new InvalidOperationException($"the store does not know {id}");

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Controller = controller;
        Extensions = extensions;
        Lines.Add("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Lines.Add($"initialize failed {reason}");

    public PurchaseProcessingResult ProcessPurchase(Purchase purchase)
    {
        Purchases.Add(purchase);
        Lines.Add($"process {purchase.Product.Id}");
        return Answer;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Lines.Add($"failed {product.Id} {reason}");
}
