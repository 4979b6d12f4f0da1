using System.Globalization;
using Engine.Persistence;
using Orvel;
using TargetDown.Progress;

namespace Game.Tests.Soak;

/// <summary>
/// What a player would miss if a save lost it, read from a preference store as one line of text: the cash, the
/// levels unlocked, the weapons owned and the one equipped, ad removal, and which of the given purchases were granted.
/// The kill runs write it after every frame whose line changed and compare the store a killed run left with them.
/// </summary>
internal static class SavedProgress
{
    /// <summary>Weapon places looked at; the catalogue holds fewer.</summary>
    private const int WeaponPlaces = 32;

    private const int Levels = 21;

    public static string Of(PreferenceStore store, IEnumerable<string> transactions)
    {
        ArgumentNullException.ThrowIfNull(store);
        var c = CultureInfo.InvariantCulture;
        var levels = Enumerable.Range(1, Levels).Where(n => store.GetInt(LevelUnlocks.Key(n)) != 0);
        var weapons = Enumerable.Range(0, WeaponPlaces).Where(n => store.GetInt("HasWeaponNumber" + n.ToString(c)) == 1);
        var granted = transactions.Where(t => store.HasKey(IAPManager.GrantedTransactionKeyPrefix + t)).Order(StringComparer.Ordinal);
        return string.Create(c, $"cash={store.GetInt("Cash")} levels={string.Join(',', levels)} weapons={string.Join(',', weapons)} selected={store.GetInt("SelectedWeapon")} noads={store.GetString(AdvertisementManager.k_noAds, "False")}/{store.GetInt("IsNoAdsPurchased")} granted={string.Join(',', granted)}");
    }
}
