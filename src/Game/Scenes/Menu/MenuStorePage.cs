using System.Numerics;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Progress;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Menu;

/// <summary>
/// The weapon store page: a tile per catalogue weapon with its rendered picture, name and price or "Owned", and beside
/// it (below it in a portrait window) the weapon on display with its statistics as bars, its price and its buy or equip
/// button.
/// </summary>
internal static class MenuStorePage
{
    private const int Columns = 2;
    private const int PortraitColumns = 3;
    private const float Gap = 12f;
    private const float Top = -104f;

    /// <summary>How far a tile's outline reaches beyond the tile.</summary>
    private const float Outline = 4f;

    private const float StatRow = 34f;
    private static readonly Vector2 Tile = new(206f, 124f);
    private static readonly Vector2 Display = new(672f, 556f);

    public static SceneObject Build(MainMenuNew menu, Canvas canvas, GameAssets assets)
    {
        var page = UIBuilder.Fill("Store Page", canvas);
        var weapons = Engine.Assets.Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath)?.weapons ?? [];
        menu.equipImg = MenuSprites.Equip();
        menu.equipedImg = MenuSprites.Equipped();
        Tiles(menu, page, weapons, assets);
        DisplayPanel(menu, page, assets);
        menu.renderedImages = WeaponPicture.Render(weapons);
        for (var number = 0; number < weapons.Length; number++)
        {
            if (menu.weaponTiles[number]?.picture is { } picture)
            {
                picture.Sprite = weapons[number].weaponImage ?? menu.renderedImages[number];
            }
        }

        return page.SceneObject;
    }

    private static Vector2 GridSize(int count, int columns) =>
        new(Gap + (columns * (Tile.X + Gap)), Gap + ((count + columns - 1) / columns * (Tile.Y + Gap)));

    private static float Spread => GridSize(0, Columns).X + (2f * Gap) + Display.X;

    private static void Tiles(MainMenuNew menu, RectTransform page, Weapon[] weapons, GameAssets assets)
    {
        var size = GridSize(weapons.Length, Columns);
        var grid = UIKit.Panel("Weapon Cards", page, UIKit.TopCenter, new Vector2((size.X - Spread) / 2f, Top), size);
        var portraitSize = GridSize(weapons.Length, PortraitColumns);
        PortraitPlacement.Add(grid.RectTransform, RectPlacement.At(UIKit.TopCenter, new Vector2(0f, Top - Display.Y - (2f * Gap)), portraitSize));
        menu.buttonImages = new Image?[weapons.Length];
        menu.weaponTiles = new WeaponTile?[weapons.Length];
        for (var number = 0; number < weapons.Length; number++)
        {
            var weapon = weapons[number];
            if (weapon.IsAlive())
            {
                (menu.buttonImages[number], menu.weaponTiles[number]) = WeaponTile(menu, grid, weapon, number, assets);
            }
        }

        // The keyboard's focus starts at the top of the grid, from where the arrows walk it.
        if (menu.weaponTiles.FirstOrDefault(tile => tile is not null)?.SceneObject.GetComponent<Button>() is { } first)
        {
            first.FocusFirst = true;
        }
    }

    /// <summary>A weapon's tile in its outline, which the store tints to mark the weapon on display.</summary>
    private static (Image Outline, WeaponTile Tile) WeaponTile(MainMenuNew menu, Image grid, Weapon weapon, int number, GameAssets assets)
    {
        var framed = Tile + new Vector2(2f * Outline, 2f * Outline);
        var outline = UIBuilder.Panel(weapon.Name + " Outline", grid, UIKit.TopLeft, TilePosition(number, Columns), framed, MainMenuNew.UnselectedOutline, UIKit.ButtonRadius + Outline);
        outline.RaycastTarget = false;
        PortraitPlacement.Add(outline.RectTransform, RectPlacement.At(UIKit.TopLeft, TilePosition(number, PortraitColumns), framed));

        var button = UIBuilder.Button(weapon.Name, outline, UIKit.Center, Vector2.Zero, Tile, UIPalette.ButtonQuiet, UIKit.ButtonRadius, () => menu.WeaponBtn_OnClick(weapon));
        button.Colors = UIPalette.ButtonStates;

        // What follows the choice of a weapon is buying or equipping it: the keyboard's focus goes there, across the page.
        button.OnClick.AddListener(() => (menu.buyButton is { IsActiveAndEnabled: true } buy ? buy : menu.equipBtn)?.Focus());
        var tile = button.SceneObject.AddComponent<WeaponTile>();
        tile.picture = UIBuilder.Element("Picture", button, UIKit.TopCenter, UIKit.TopCenter, new Vector2(0f, -6f), new Vector2(120f, 60f)).SceneObject.AddComponent<Image>();
        tile.picture.RaycastTarget = false;
        tile.weaponName = UIKit.Label("Name", button, weapon.weaponName, 18f, UIKit.TopLeft, new Vector2(10f, -66f), new Vector2(Tile.X - 20f, 24f));
        tile.weaponName.Wrap = false;
        tile.coin = UIKit.Icon("Coin", button, assets.Icon(GameIcons.Coin), UIKit.TopLeft, new Vector2(10f, -95f), 22f, UIPalette.Accent);
        tile.price = UIKit.Label("Price", button, string.Empty, 18f, UIKit.TopLeft, new Vector2(38f, -93f), new Vector2(120f, 26f), bold: true, color: UIPalette.Accent);
        tile.price.Wrap = false;
        tile.equippedMark = UIKit.Icon("Equipped Mark", button, menu.equipedImg!, UIKit.TopRight, new Vector2(-6f, -6f), 30f, UIPalette.Accent);
        return (outline, tile);
    }

    private static Vector2 TilePosition(int number, int columns) =>
        new(Gap - Outline + (number % columns * (Tile.X + Gap)), -Gap + Outline - (number / columns * (Tile.Y + Gap)));

    private static void DisplayPanel(MainMenuNew menu, RectTransform page, GameAssets assets)
    {
        var panel = UIKit.Panel("Weapon Display", page, UIKit.TopCenter, new Vector2((Spread - Display.X) / 2f, Top), Display);
        PortraitPlacement.Add(panel.RectTransform, RectPlacement.At(UIKit.TopCenter, new Vector2(0f, Top), Display));
        menu.weaponName = UIKit.Label("Weapon Name", panel, string.Empty, 34f, UIKit.TopLeft, new Vector2(24f, -16f), new Vector2(Display.X - 48f, 52f), TextAnchor.MiddleCenter, bold: true);
        menu.weaponName.Wrap = false;
        var picture = UIBuilder.Element("Display Image", panel, UIKit.TopCenter, UIKit.TopCenter, new Vector2(0f, -72f), new Vector2(400f, 200f)).SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        menu.displayImage = picture;
        menu.statBars = [.. Enumerable.Range(0, 5).Select(row => StatBar(panel, row))];

        var buttons = -Display.Y + 80f;
        var price = UIKit.Panel("Weapon Price", panel, UIKit.TopLeft, new Vector2(24f, buttons), new Vector2(300f, 64f), UIPalette.ButtonQuiet, UIKit.ButtonRadius);
        UIKit.Icon("Coin", price, assets.Icon(GameIcons.Coin), new Vector2(0f, 0.5f), new Vector2(14f, 0f), 40f, UIPalette.Accent);
        UIKit.Label("Price Text", price, string.Empty, 30f, UIKit.BottomLeft, new Vector2(64f, 0f), new Vector2(216f, 64f), TextAnchor.MiddleRight, bold: true, color: UIPalette.Accent);
        menu.weaponPrice = price.SceneObject;

        menu.buyButton = UIKit.Button("Buy", panel, MainMenuNew.BuyText, UIKit.TopLeft, new Vector2(348f, buttons), new Vector2(300f, 64f), UIPalette.Danger, assets.Icon(GameIcons.Cart));
        menu.buyButton.OnClick.AddListener(menu.BuyWeaponBtn_OnClick);

        menu.equipBtn = UIKit.Button("Equip", panel, MainMenuNew.EquipText, UIKit.TopLeft, new Vector2(24f, buttons), new Vector2(Display.X - 48f, 64f), UIPalette.ButtonFace, menu.equipImg);
        menu.equipBtn.OnClick.AddListener(menu.equipWeapon);
        menu.equipBtn.SceneObject.SetActive(false);
        menu.buyButton.SceneObject.SetActive(false);
        menu.weaponPrice.SetActive(false);
    }

    /// <summary>One statistic's line under the picture: its name, a track with the bar in it, and the value.</summary>
    private static StatBar StatBar(Image panel, int row)
    {
        var y = -284f - (row * StatRow);
        var line = UIBuilder.Element("Statistic " + (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel, UIKit.TopLeft, UIKit.TopLeft, new Vector2(24f, y), new Vector2(Display.X - 48f, StatRow));
        var bar = line.SceneObject.AddComponent<StatBar>();
        bar.caption = UIKit.Label("Name", line, string.Empty, 20f, UIKit.TopLeft, Vector2.Zero, new Vector2(150f, StatRow), color: UIPalette.TextDim);
        var track = UIBuilder.Panel("Track", line, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(360f, 12f), UIPalette.ButtonQuiet, 6f);
        track.RaycastTarget = false;
        var fill = UIBuilder.Fill("Bar", track).SceneObject.AddComponent<Image>();
        fill.Color = UIPalette.Accent;
        fill.CornerRadius = 6f;
        fill.RaycastTarget = false;
        bar.fill = fill;
        bar.value = UIKit.Label("Value", line, string.Empty, 20f, UIKit.TopLeft, new Vector2(530f, 0f), new Vector2(Display.X - 48f - 530f, StatRow), TextAnchor.MiddleRight, bold: true);
        return bar;
    }
}
