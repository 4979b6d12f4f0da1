using Engine.Persistence;
using Game.Tests.Progress;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Progress;

namespace Game.Tests.Menus;

/// <summary>The weapon store of the main menu: what is on display, buying with cash and equipping.</summary>
public sealed class WeaponStoreTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private MainMenuNew Menu => _rig.Menu;

    private Weapon[] Weapons => Menu.weaponsInfo!.weapons;

    [Fact]
    public void On_a_fresh_install_the_store_shows_weapon_0_owned_and_equipped_and_every_other_weapon_for_sale()
    {
        _rig.Load();
        Menu.openWeaponCanvas();
        Menu.defaultWeapon();

        Assert.Same(Weapons[0], Menu.selectedWeapon);
        Assert.True(Menu.equipBtn!.SceneObject.ActiveSelf);
        Assert.False(Menu.buyButton!.SceneObject.ActiveSelf);
        Assert.Same(Menu.equipedImg, EquipPicture());
        Assert.Equal(Weapons[0].weaponName, Menu.weaponName!.Value);
        for (var number = 1; number < Weapons.Length; number++)
        {
            Menu.WeaponBtn_OnClick(Weapons[number]);
            Assert.True(Menu.buyButton.SceneObject.ActiveSelf);
            Assert.True(Menu.weaponPrice!.ActiveSelf);
            Assert.False(Menu.equipBtn.SceneObject.ActiveSelf);
            Assert.Equal(Weapons[number].price.ToString(System.Globalization.CultureInfo.InvariantCulture), PriceText());
        }
    }

    [Fact]
    public void The_weapon_on_display_is_the_one_outlined_and_has_a_picture_rendered_from_its_model()
    {
        _rig.Load();
        Menu.defaultWeapon();
        Menu.WeaponBtn_OnClick(Weapons[2]);

        for (var number = 0; number < Weapons.Length; number++)
        {
            Assert.Equal(number == 2 ? MainMenuNew.SelectedOutline : MainMenuNew.UnselectedOutline, Menu.buttonImages[number]!.Color);
        }

        // An outline round the tile, not a flood over it: the tile's own face keeps its colour.
        var tile = Menu.weaponTiles[2]!.SceneObject.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(Menu.buttonImages[2]!.Transform, tile.Transform.Parent);
        Assert.Equal(TargetDown.Interface.UIPalette.ButtonQuiet, tile.Color);

        var picture = Menu.displayImage!.Sprite!;
        Assert.Same(Menu.renderedImages[2], picture);
        var pixels = picture.Texture.Pixels;
        var opaque = Enumerable.Range(0, pixels.Length / 4).Count(i => pixels[(i * 4) + 3] > 200);
        Assert.InRange(opaque, picture.Texture.Width * picture.Texture.Height / 20, picture.Texture.Width * picture.Texture.Height * 3 / 4);
    }

    [Fact]
    public void The_weapon_pictures_are_drawn_once_a_run_and_shown_again_each_time_the_menu_loads()
    {
        _rig.Load();
        var first = Menu.renderedImages;

        _rig.Load();

        Assert.NotSame(first, Menu.renderedImages);
        Assert.Equal(first.Length, Menu.renderedImages.Length);
        for (var number = 0; number < first.Length; number++)
        {
            Assert.Same(first[number], Menu.renderedImages[number]);
        }

        Assert.Equal(Weapons.Length, first.Distinct().Count());
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(-1, false, -1)]
    [InlineData(500, true, 500)]
    public void A_purchase_needs_a_balance_of_at_least_the_price(int overPrice, bool bought, int cashLeft)
    {
        _rig.Load();
        var weapon = Weapons[3];
        Prefs.Instance!.CurrentCash = weapon.price + overPrice;
        Menu.WeaponBtn_OnClick(weapon);

        Menu.BuyWeaponBtn_OnClick();
        _rig.Host.Step();

        Assert.Equal(bought, Prefs.Instance.HasWeapon(3));
        Assert.Equal(bought ? cashLeft : weapon.price - 1, Prefs.Instance.CurrentCash);
        Assert.Equal(Prefs.Instance.CurrentCash.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.cashtext!.Value);
        Assert.Equal(!bought, Menu.msgPopup!.ActiveSelf);
        if (bought)
        {
            Assert.True(Menu.equipBtn!.SceneObject.ActiveSelf);
            Assert.False(Menu.buyButton!.SceneObject.ActiveSelf);
            Assert.Same(Menu.equipImg, EquipPicture());
        }
        else
        {
            Assert.Equal("INFO!", Menu.msgHeading!.Value);
            Assert.Equal("You need more cash", Menu.msgDescription!.Value);
        }
    }

    [Fact]
    public void Buying_leaves_the_equipped_weapon_until_equip_is_pressed_which_marks_it_equipped()
    {
        _rig.Load();
        Prefs.Instance!.CurrentCash = 100_000;
        Menu.WeaponBtn_OnClick(Weapons[4]);
        Menu.BuyWeaponBtn_OnClick();
        Assert.Equal(0, Prefs.Instance.SelectedWeapon);

        Menu.equipWeapon();

        Assert.Equal(4, Prefs.Instance.SelectedWeapon);
        Assert.Same(Menu.equipedImg, EquipPicture());
        Menu.WeaponBtn_OnClick(Weapons[0]);
        Assert.Same(Menu.equipImg, EquipPicture());
    }

    [Fact]
    public void Buy_on_an_owned_weapon_only_clicks()
    {
        _rig.Load();
        Prefs.Instance!.CurrentCash = 100_000;
        Menu.WeaponBtn_OnClick(Weapons[0]);

        Menu.BuyWeaponBtn_OnClick();

        Assert.Equal(100_000, Prefs.Instance.CurrentCash);
        Assert.False(Menu.msgPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_weapon_outside_the_catalogue_shows_weapon_0(int stored)
    {
        Preferences.SetInt("SelectedWeapon", stored);
        _rig.Load();

        Menu.defaultWeapon();

        Assert.Same(Weapons[0], Menu.selectedWeapon);
        Assert.Contains(_rig.Host.Log.Entries, entry => entry.Message.Contains("SelectedWeapon", StringComparison.Ordinal));
    }

    [Fact]
    public void Clicking_a_weapon_card_puts_it_on_display()
    {
        _rig.Load();
        Menu.openWeaponCanvas();
        _rig.Host.Step();

        _rig.Click(Menu.buttonImages[5]!);

        Assert.Same(Weapons[5], Menu.selectedWeapon);
    }

    [Fact]
    public void The_button_says_buy_equip_or_equipped_and_equipped_takes_no_press()
    {
        _rig.Load();
        Prefs.Instance!.CurrentCash = 100_000;
        Menu.openWeaponCanvas();
        Menu.defaultWeapon();
        Assert.Equal((MainMenuNew.EquippedText, false), EquipState());

        Menu.WeaponBtn_OnClick(Weapons[3]);
        Assert.Equal(MainMenuNew.BuyText, Caption(Menu.buyButton!));
        Assert.True(Menu.buyButton!.Interactable);

        Menu.BuyWeaponBtn_OnClick();
        Assert.Equal((MainMenuNew.EquipText, true), EquipState());

        _rig.Click(Menu.equipBtn!);
        Assert.Equal((MainMenuNew.EquippedText, false), EquipState());
        Assert.Same(Menu.equipedImg, EquipPicture());
        Assert.Equal(3, Prefs.Instance.SelectedWeapon);

        Menu.WeaponBtn_OnClick(Weapons[0]);
        Assert.Equal((MainMenuNew.EquipText, true), EquipState());
    }

    [Fact]
    public void Short_of_the_price_the_button_says_what_is_missing_and_turns_to_buy_when_coins_arrive_in_the_store()
    {
        _rig.Load();
        var price = Weapons[3].price;
        Prefs.Instance!.CurrentCash = price - 150;
        Menu.openWeaponCanvas();
        Menu.WeaponBtn_OnClick(Weapons[3]);
        _rig.Host.Step();

        Assert.Equal("Need 150 more", Caption(Menu.buyButton!));
        Assert.Equal(UIPalette.ButtonQuiet, Menu.buyButton!.TargetGraphic!.Color);
        Menu.BuyWeaponBtn_OnClick();
        Assert.False(Prefs.Instance.HasWeapon(3));

        Prefs.Instance.AddCash(150);
        _rig.Host.Step();

        Assert.Equal(MainMenuNew.BuyText, Caption(Menu.buyButton!));
        Assert.Equal(UIPalette.Danger, Menu.buyButton.TargetGraphic!.Color);
    }

    [Fact]
    public void Each_tile_names_its_weapon_with_its_price_or_owned_and_the_equipped_one_wears_the_mark()
    {
        _rig.Load();
        Prefs.Instance!.CurrentCash = 100_000;
        Menu.openWeaponCanvas();
        Menu.defaultWeapon();
        Menu.WeaponBtn_OnClick(Weapons[2]);
        Menu.BuyWeaponBtn_OnClick();
        Assert.Equal(Tiles(equipped: 0, owned: [0, 2]), TileTexts());

        Menu.equipWeapon();

        Assert.Equal(Tiles(equipped: 2, owned: [0, 2]), TileTexts());
        Assert.All(Menu.weaponTiles, tile => Assert.Same(Menu.equipedImg, tile!.equippedMark!.Sprite));
    }

    [Fact]
    public void The_statistics_are_bars_against_the_best_in_the_catalogue_with_the_number_beside_them()
    {
        _rig.Load();
        Menu.openWeaponCanvas();
        Menu.WeaponBtn_OnClick(Weapons[0]);

        var lines = Menu.statBars.Select(bar => (bar!.caption!.Value, bar.value!.Value, MathF.Round(bar.fill!.RectTransform.AnchorMax.X, 3))).ToArray();

        // The pistol against the catalogue's best: 80 damage, 12.5 shots a second, 100 rounds a magazine, 300 in
        // reserve and a spread of 0.008.
        Assert.Equal(
            [
                ("Damage", "18", MathF.Round(18f / 80f, 3)),
                ("Fire rate", "3.1/s", MathF.Round(1f / 0.32f / 12.5f, 3)),
                ("Magazine", "12", MathF.Round(12f / 100f, 3)),
                ("Ammo", "48", MathF.Round(48f / 300f, 3)),
                ("Accuracy", "±0.035", MathF.Round(0.008f / 0.035f, 3)),
            ],
            lines);
        Menu.WeaponBtn_OnClick(Weapons[5]);
        Assert.Equal(1f, Menu.statBars[0]!.fill!.RectTransform.AnchorMax.X);
        Assert.Equal(1f, Menu.statBars[4]!.fill!.RectTransform.AnchorMax.X);
    }

    private (string Caption, bool Interactable) EquipState() => (Caption(Menu.equipBtn!), Menu.equipBtn!.Interactable);

    private static string Caption(Engine.UI.Button button) =>
        button.Transform.Find(MainMenuNew.CaptionName)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;

    private (string Name, string Price, bool Coin, bool Mark)[] TileTexts() =>
        [.. Menu.weaponTiles.Select(tile => (tile!.weaponName!.Value, tile.price!.Value, tile.coin!.SceneObject.ActiveSelf, tile.equippedMark!.SceneObject.ActiveSelf))];

    private (string Name, string Price, bool Coin, bool Mark)[] Tiles(int equipped, int[] owned) =>
        [.. Weapons.Select((weapon, number) => owned.Contains(number)
            ? (weapon.weaponName, WeaponTile.OwnedText, false, number == equipped)
            : (weapon.weaponName, weapon.price.ToString(System.Globalization.CultureInfo.InvariantCulture), true, false))];

    [Fact]
    public void A_weapon_the_catalogue_gained_is_for_sale_with_its_statistics_and_a_picture_of_its_shape()
    {
        using var catalogue = new CatalogueWithNewWeapon();
        Engine.Assets.Resources.Root = catalogue.Root;
        _rig.Load();
        Menu.openWeaponCanvas();
        _rig.Host.Step();

        _rig.Click(Menu.buttonImages[catalogue.Number]!);

        var entry = Weapons[catalogue.Number];
        var sameShape = Array.FindIndex(Weapons, weapon => weapon != entry && weapon.shape == entry.shape);
        Assert.Equal(CatalogueWithNewWeapon.ShownName, Menu.weaponName!.Value);
        Assert.Equal("600", PriceText());
        Assert.Equal(
            [("Damage", "24"), ("Fire rate", "8.3/s"), ("Magazine", "25"), ("Ammo", "120"), ("Accuracy", "±0.025")],
            Menu.statBars.Select(bar => (bar!.caption!.Value, bar.value!.Value)));
        Assert.Equal(Menu.renderedImages[sameShape]!.Texture.Pixels, Menu.displayImage!.Sprite!.Texture.Pixels);
    }

    private Engine.Media.Sprite? EquipPicture() =>
        Menu.equipBtn!.Transform.Find(MainMenuNew.EquipPictureName)!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite;

    private string PriceText() => Menu.weaponPrice!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value;
}
