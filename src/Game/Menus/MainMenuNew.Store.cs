using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Media;
using Engine.UI;
using TargetDown.Audio;
using TargetDown.Interface;
using TargetDown.Progress;

namespace TargetDown.Menus;

/// <summary>The weapon store: the weapon on display, buying it with cash and equipping it.</summary>
public sealed partial class MainMenuNew
{
    /// <summary>Pictures for catalogue entries that carry none, by weapon number; set by the scene builder.</summary>
    public Sprite?[] renderedImages = [];

    /// <summary>The statistics of the weapon on display, one bar each, in the order <see cref="WeaponStatistic.Of"/> gives them.</summary>
    public StatBar?[] statBars = [];

    /// <summary>Each catalogue weapon's tile, by weapon number: its name, price or "Owned", and the equipped mark.</summary>
    public WeaponTile?[] weaponTiles = [];

    /// <summary>The child of <see cref="equipBtn"/> whose image shows <see cref="equipedImg"/> or <see cref="equipImg"/>; without one the button's own face does.</summary>
    public const string EquipPictureName = "Icon";

    /// <summary>The child of a button that holds its caption.</summary>
    public const string CaptionName = "Caption";

    public const string EquipText = "Equip";
    public const string EquippedText = "Equipped";

    /// <summary>The buy button's caption while the player has the cash; the price shows beside it.</summary>
    public const string BuyText = "Buy";

    /// <summary>
    /// The buy button's caption while the player is short of the price, with the amount missing. The button still
    /// answers, with the message that more cash is needed, but it no longer looks like a purchase about to happen.
    /// </summary>
    public const string NeedMoreFormat = "Need {0} more";

    // The cash the buy button was last shown against: coins arriving while the store is open change what it says.
    private int _buyButtonCash = -1;

    /// <summary>
    /// The outline of the weapon on display; <see cref="buttonImages"/> are the tiles' outlines, so the choice is framed
    /// rather than flooded, and the other outlines are clear.
    /// </summary>
    public static Color SelectedOutline => UIPalette.Accent;

    public static Color UnselectedOutline => Color.Clear;

    public void defaultWeapon()
    {
        var weapons = weaponsInfo?.weapons ?? [];
        if (weapons.Length == 0)
        {
            Log.Error($"{Name}: the weapon catalogue {WeaponsInfo.CataloguePath} has no weapon to put on display");
            return;
        }

        var number = StoredSelectedWeapon;
        if (number < 0 || number >= weapons.Length)
        {
            // A value from an older catalogue or a hand-edited file must not empty the store.
            Log.Warning($"{Name}: the stored SelectedWeapon {number} is outside the catalogue of {weapons.Length}; weapon 0 is shown");
            number = 0;
        }

        selectedWeapon = weapons[number];
        WeaponBtn_OnClick(selectedWeapon);
    }

    public void WeaponBtn_OnClick(Weapon weapon)
    {
        SoundController.Sound?.Click();
        SelectWeapon(weapon);
    }

    public void SelectWeapon(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        foreach (var image in buttonImages)
        {
            if (image.IsAlive())
            {
                image.Color = UnselectedOutline;
            }
        }

        selectedWeapon = weapon;
        var number = NumberOf(weapon);
        if (displayImage.IsAlive())
        {
            displayImage.Sprite = weapon.weaponImage ?? RenderedImage(number);
        }

        if (weaponName.IsAlive())
        {
            weaponName.Value = weapon.weaponName;
        }

        ShowStatistics(weapon);
        if (number >= 0 && number < buttonImages.Length && buttonImages[number].IsAlive())
        {
            buttonImages[number]!.Color = SelectedOutline;
        }

        if (!Progress.HasWeapon(number))
        {
            var priceText = PriceText();
            if (priceText is not null)
            {
                priceText.Value = weapon.price.ToString(CultureInfo.InvariantCulture);
            }

            ShowBuyButton(weapon);
            Show(buyButton, true);
            Show(weaponPrice, true);
            Show(equipBtn, false);
        }
        else
        {
            Show(buyButton, false);
            Show(weaponPrice, false);
            Show(equipBtn, true);
            SetEquipImage(StoredSelectedWeapon == number ? equipedImg : equipImg);
        }

        ShowTiles();
    }

    public void BuyWeaponBtn_OnClick()
    {
        SoundController.Sound?.Click();
        if (selectedWeapon is null || Progress.HasWeapon(NumberOf(selectedWeapon)))
        {
            return;
        }

        if (BuyWeapon(selectedWeapon))
        {
            Show(buyButton, false);
            Show(weaponPrice, false);
            Show(equipBtn, true);
            SetEquipImage(equipImg);
            ShowCash();
            ShowTiles();
        }
        else
        {
            showPopMsg("INFO!", "You need more cash");
        }
    }

    /// <summary>Records ownership before taking the cash, so a crash between the two leaves the player the richer; buying never equips.</summary>
    public bool BuyWeapon(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (StoredCash < weapon.price)
        {
            return false;
        }

        Progress.SetHasWeaponStatus(NumberOf(weapon), true);
        Progress.CurrentCash = StoredCash - weapon.price;
        return true;
    }

    public void equipWeapon()
    {
        if (selectedWeapon is null)
        {
            return;
        }

        Progress.SelectedWeapon = NumberOf(selectedWeapon);
        SetEquipImage(equipedImg);
        ShowTiles();
    }

    /// <summary>Writes every tile's name, its price or "Owned", and the mark on the equipped weapon's.</summary>
    public void ShowTiles()
    {
        var weapons = weaponsInfo?.weapons ?? [];
        var equipped = StoredSelectedWeapon;
        for (var number = 0; number < weaponTiles.Length && number < weapons.Length; number++)
        {
            var weapon = weapons[number];
            if (weaponTiles[number] is { } tile && tile.IsAlive() && weapon.IsAlive())
            {
                tile.Show(weapon.weaponName, weapon.price, Progress.HasWeapon(number), number == equipped);
            }
        }
    }

    private void ShowStatistics(Weapon weapon)
    {
        var statistics = WeaponStatistic.Of(weapon, weaponsInfo?.weapons ?? []);
        for (var i = 0; i < statBars.Length && i < statistics.Length; i++)
        {
            if (statBars[i].IsAlive())
            {
                statBars[i]!.Show(statistics[i]);
            }
        }
    }

    private static int StoredSelectedWeapon => Progress.SelectedWeapon;

    private int NumberOf(Weapon weapon) => weaponsInfo?.IndexOf(weapon) ?? -1;

    private Sprite? RenderedImage(int number) => number >= 0 && number < renderedImages.Length ? renderedImages[number] : null;

    private Text? PriceText() =>
        weaponPrice.IsAlive() ? weaponPrice.GetComponent<Text>() ?? weaponPrice.GetComponentInChildren<Text>(includeInactive: true) : null;

    /// <summary>
    /// Shows the equip button's state by its picture, and says it: "Equipped", and pressed no more, with
    /// <see cref="equipedImg"/>; "Equip" with any other.
    /// </summary>
    private void SetEquipImage(Sprite? sprite)
    {
        // The button's face keeps its colour states; what says "equipped" is the picture on it.
        var picture = equipBtn.IsAlive() ? equipBtn.Transform.Find(EquipPictureName)?.SceneObject.GetComponent<Image>() ?? equipBtn.TargetGraphic as Image : null;
        if (picture is not null)
        {
            picture.Sprite = sprite;
        }

        var equipped = sprite is not null && ReferenceEquals(sprite, equipedImg);
        SetCaption(equipBtn, equipped ? EquippedText : EquipText);
        if (equipBtn.IsAlive())
        {
            equipBtn.Interactable = !equipped;
        }
    }

    /// <summary>The buy button's caption and face for the weapon on display, against the cash the player has now.</summary>
    private void ShowBuyButton(Weapon weapon)
    {
        _buyButtonCash = StoredCash;
        var missing = (long)weapon.price - _buyButtonCash;
        SetCaption(buyButton, missing > 0 ? string.Format(CultureInfo.InvariantCulture, NeedMoreFormat, missing) : BuyText);
        if (buyButton.IsAlive() && buyButton.TargetGraphic is { } face)
        {
            face.Color = missing > 0 ? UIPalette.ButtonQuiet : UIPalette.Danger;
        }
    }

    private static void SetCaption(Button? button, string caption)
    {
        if (button.IsAlive() && button.Transform.Find(CaptionName)?.SceneObject.GetComponent<Text>() is { } text)
        {
            text.Value = caption;
        }
    }
}
