using Engine.Platform;
using Vendors.Purchasing;

namespace Orvel;

public sealed partial class IAPManager
{
    /// <summary>One product the game sells: configured in the scene, with the store's texts filled in once the store answers.</summary>
    public sealed class IAP
    {
        private const string DebugMark = "(debug)";

        /// <summary>The product's ID in the game and towards the purchasing service.</summary>
        public string? sku;

        /// <summary>The product's ID in the Apple store; empty means <see cref="sku"/>.</summary>
        public string? skuIOS;

        /// <summary>The product's ID in the Google store; empty means <see cref="sku"/>.</summary>
        public string? skuAndroid;

        /// <summary>The product's ID in the Amazon store; empty means <see cref="sku"/>.</summary>
        public string? skuAmazon;

        public ProductType type = ProductType.Consumable;

        /// <summary>Buying this product removes ads.</summary>
        public bool isNoAdsPurchase;

        /// <summary>Coins this product grants.</summary>
        public int amount;

        public string? testTitle;

        internal string? _localizedTitle;

        public string? testDescription = "";

        internal string? _localizedDescription;

        public string? testPriceString;

        internal string? _localizedPriceString;

        internal bool _isPurchasable;

        /// <summary>The store's title, else the test one; a development build always shows the test title, marked.</summary>
        public string? localizedTitle =>
            Application.IsDevelopmentBuild ? testTitle + DebugMark : string.IsNullOrEmpty(_localizedTitle) ? testTitle : _localizedTitle;

        public string? localizedDescription =>
            Application.IsDevelopmentBuild ? testDescription + DebugMark : string.IsNullOrEmpty(_localizedDescription) ? testDescription : _localizedDescription;

        public string? localizedPriceString =>
            Application.IsDevelopmentBuild ? testPriceString : string.IsNullOrEmpty(_localizedPriceString) ? testPriceString : _localizedPriceString;

        /// <summary>True once the store has reported the product on sale.</summary>
        public bool isPurchasable => _isPurchasable;

        /// <summary>Takes the store's texts. A store title carries the game's name in brackets; only what comes before them is kept.</summary>
        internal void SetMetadata(ProductMetadata metadata)
        {
            var title = metadata.LocalizedTitle;
            var bracket = title.IndexOf('(', StringComparison.Ordinal);
            _localizedTitle = bracket >= 0 ? title[..bracket] : title;
            _localizedDescription = metadata.LocalizedDescription;
            _localizedPriceString = metadata.LocalizedPriceString;
            _isPurchasable = true;
        }
    }
}
