using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Shooter.Interface;
using Shooter.Weapons;
using TargetDown.Assets;
using TargetDown.Levels.Building;
using TargetDown.Interface;
using TargetDown.LevelPlay;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Play;

/// <summary>
/// The head-up display along the top edge, clear of the touch pad below: health, enemies killed, ammunition with the
/// weapon in hand beneath it, pause; and round the screen below the readouts, the marks that show the way to the last enemies.
/// </summary>
/// <remarks>
/// With it the toolkit's feedback of the fight: the red edges of low health behind it all, the arcs toward whoever
/// hurt the player and the notice of each kill.
/// </remarks>
internal static class LevelHud
{
    public sealed record Parts(SceneObject Root, Text Health, Text Enemies, Text Ammunition, Text Weapon, Button Pause, EnemyMarkers EnemyMarkers);

    private static readonly Vector2 ReadoutSize = new(230f, 78f);

    /// <summary>How far in from the sides and the bottom the marks run; the readouts and the weapon's name keep them lower at the top.</summary>
    private const float MarkInset = 24f;

    private const float MarkTop = 152f;

    /// <summary>Builds the display; the weapon named under the ammunition is the one in hand in the level's player's weapon set.</summary>
    public static Parts Build(GameAssets assets, LevelSceneParts level)
    {
        var canvas = LevelCanvases.Create("HUD Canvas", LevelCanvases.HudOrder);
        var root = UIBuilder.Fill("HUD", canvas);
        LowHealthVignette.Create(root, level.Player);
        var health = Readout(root, "Health", "HEALTH", UIKit.TopLeft, new Vector2(24f, -20f));
        var enemies = Readout(root, "Enemies", "ENEMIES", UIKit.TopCenter, new Vector2(0f, -20f));

        // A portrait window has no room for three readouts and the pause button in a row: the count goes under the
        // health, on the side away from the weapon's name under the ammunition.
        PortraitPlacement.Add(enemies.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!, RectPlacement.At(UIKit.TopLeft, new Vector2(24f, -20f - ReadoutSize.Y - 12f), ReadoutSize));
        var ammunition = Readout(root, "Ammunition", "AMMO", UIKit.TopRight, new Vector2(-112f, -20f));
        var weapon = WeaponName(root, level.Player.weapons);
        var pause = UIBuilder.Button("Pause Button", root, UIKit.TopRight, new Vector2(-24f, -20f), new Vector2(78f, 78f), UIPalette.ButtonQuiet, UIKit.ButtonRadius);
        pause.Colors = UIPalette.ButtonStates;

        // Esc and Start pause; the focus on this button would keep Space, the jump, for itself during play.
        pause.Focusable = false;
        UIKit.Icon("Icon", pause, assets.Icon(GameIcons.Pause), UIKit.Center, Vector2.Zero, 44f);
        DamageIndicator.Create(root, level.Player, level.Player.Transform);
        KillNotice.Create(root, level.Enemies);
        var markArea = UIBuilder.Fill("Enemy Marks", root, MarkInset);
        markArea.OffsetMax = new Vector2(-MarkInset, -MarkTop);
        var markers = EnemyMarkers.Create(markArea, level.Player.Transform, level.Enemies);
        return new Parts(root.SceneObject, health, enemies, ammunition, weapon, pause, markers);
    }

    private static Text WeaponName(RectTransform root, WeaponSet? weapons)
    {
        var panel = UIKit.Panel("Weapon", root, UIKit.TopRight, new Vector2(-112f, -106f), new Vector2(ReadoutSize.X, 34f));
        panel.RaycastTarget = false;
        var name = UIKit.Label("Name", panel, string.Empty, 20f, UIKit.TopLeft, new Vector2(18f, -3f), new Vector2(194f, 28f), bold: true, color: UIPalette.TextDim);
        name.Wrap = false;
        var readout = panel.SceneObject.AddComponent<WeaponNameReadout>();
        readout.weapons = weapons;
        readout.label = name;
        return name;
    }

    private static Text Readout(RectTransform root, string name, string caption, Vector2 anchor, Vector2 position)
    {
        var panel = UIKit.Panel(name, root, anchor, position, ReadoutSize);
        panel.RaycastTarget = false;
        UIKit.Label("Caption", panel, caption, LevelCanvases.SmallestText, UIKit.TopLeft, new Vector2(18f, -6f), new Vector2(194f, 24f), bold: true, color: UIPalette.TextDim);
        var value = UIKit.Label("Value", panel, string.Empty, 34f, UIKit.TopLeft, new Vector2(18f, -30f), new Vector2(194f, 42f), bold: true, color: Color.White);
        value.Wrap = false;
        return value;
    }
}
