using System.Globalization;
using Engine.Core;
using Engine.Persistence;

namespace TargetDown.Progress;

/// <summary>
/// The player's progress over the preference store: cash, weapons owned and equipped, aim sensitivity,
/// the rate-us state and the game's own ad-removal flag. Nothing is cached here: every read and write
/// goes to the store, so two readers always agree. Booleans are stored as 1 and 0 and read true only for 1.
/// </summary>
public sealed class Prefs : Behaviour
{
    private static readonly SingletonSlot<Prefs> instance = new();

    /// <summary>The preference key of the aim sensitivity, for the settings that show it.</summary>
    public const string AimSensitivityKey = "AimSensitivity";

    /// <summary>What <see cref="defaultSensi"/> is unless the scene object says otherwise.</summary>
    public const float FallbackSensitivity = 1f;

    /// <summary>Aim sensitivity when none is stored; configured on the scene object.</summary>
    public float defaultSensi = FallbackSensitivity;

    private readonly string k_RateUsCounter = "RateUsCounter";
    private readonly string k_RateDone = "IsRateDone";
    private readonly string k_FirstGame = "IsFirstGame";
    private readonly string k_NoAdsPurchased = "IsNoAdsPurchased";
    private readonly string k_hasWeapon = "HasWeaponNumber";
    private readonly string k_selectedWeapon = "SelectedWeapon";
    private readonly string k_cash = "Cash";
    private readonly string k_aimSensitivity = AimSensitivityKey;

    /// <summary>The registered store component, or none before the first one was created. Never searches or creates.</summary>
    public static Prefs? Instance => instance.Live;

    public int CurrentCash
    {
        get => Preferences.GetInt(k_cash, 0);
        set => Preferences.SetInt(k_cash, value);
    }

    /// <summary>
    /// Pays <paramref name="amount"/> into the cash, stopping at the most an int holds instead of wrapping round to a
    /// debt: every reward, whatever pays it, is added here.
    /// </summary>
    public void AddCash(int amount) => CurrentCash = (int)Math.Clamp((long)CurrentCash + amount, int.MinValue, int.MaxValue);

    /// <summary>Catalogue index of the equipped weapon; returned as stored, without a range check.</summary>
    public int SelectedWeapon
    {
        get => Preferences.GetInt(k_selectedWeapon, 0);
        set => Preferences.SetInt(k_selectedWeapon, value);
    }

    public float AimSensitivity
    {
        get => Preferences.GetFloat(k_aimSensitivity, defaultSensi);
        set => Preferences.SetFloat(k_aimSensitivity, value);
    }

    public int RateUsCounter
    {
        get => Preferences.GetInt(k_RateUsCounter, 10);
        set => Preferences.SetInt(k_RateUsCounter, value);
    }

    public bool IsRateDone
    {
        get => ReadBool(k_RateDone, false);
        set => WriteBool(k_RateDone, value);
    }

    public bool IsFirstGame
    {
        get => ReadBool(k_FirstGame, true);
        set => WriteBool(k_FirstGame, value);
    }

    public bool IsNoAdsPurchased
    {
        get => ReadBool(k_NoAdsPurchased, false);
        set => WriteBool(k_NoAdsPurchased, value);
    }

    /// <summary>Weapon 0 is owned from the first launch (its default is 1); every other weapon needs a stored 1.</summary>
    public bool HasWeapon(int weaponNumber) => Preferences.GetInt(WeaponKey(weaponNumber), weaponNumber == 0 ? 1 : 0) == 1;

    public void SetHasWeaponStatus(int weaponNumber, bool status) => Preferences.SetInt(WeaponKey(weaponNumber), status ? 1 : 0);

    protected override void Awake()
    {
        // A later scene brought its own store object; the first one stays registered. Either is marked to survive.
        instance.Register(this);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => instance.Release(this);

    private static bool ReadBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void WriteBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    private string WeaponKey(int weaponNumber) => k_hasWeapon + weaponNumber.ToString(CultureInfo.InvariantCulture);
}
