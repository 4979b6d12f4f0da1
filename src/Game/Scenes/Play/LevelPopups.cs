using System.Numerics;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.LevelPlay;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Play;

/// <summary>
/// The level's two popups, each a dialog of the game's one frame: the mission notice, hidden until the notice shows
/// it, and the template of the popup an empty weapon makes.
/// </summary>
internal static class LevelPopups
{
    private const float NoticeGap = 16f;
    private static readonly Vector2 NoticeSize = new(600f, 330f);

    public const string RewardedAmmoHeading = "NO AMMUNITION";

    /// <summary>What the reward gives, and no more: the reserve is set to one magazine, which the reload then takes in.</summary>
    public const string RewardedAmmoOffer = "Watch a short video for a full magazine.";

    /// <summary>
    /// The mission notice's canvas: the panel with its heading, body, OK and weapons buttons; with
    /// <paramref name="withControls"/> (the first level, where the player has not played yet) the how-to-play card beside it.
    /// </summary>
    public static MessageCanvas Notice(GameAssets assets, SceneObject hud, bool withControls)
    {
        var canvas = LevelCanvases.Create("Message Canvas", LevelCanvases.NoticeOrder);
        var panel = UIKit.Dialog("Message Popup", canvas, NoticeSize);
        var popup = panel.Transform.Parent!;
        if (withControls)
        {
            // Side by side, or the card under the notice in a portrait window; the pair centred either way.
            var card = ControlsCard.Size;
            var left = -(NoticeSize.X + NoticeGap + card.X) / 2f;
            panel.RectTransform.AnchoredPosition = new Vector2(left + (NoticeSize.X / 2f), 0f);
            var portraitCard = ControlsCard.PortraitSize;
            var panelAt = new Vector2(0f, (portraitCard.Y + NoticeGap) / 2f);
            PortraitPlacement.Add(panel.RectTransform, RectPlacement.At(UIKit.Center, panelAt, NoticeSize));
            ControlsCard.Build(popup, new Vector2(left + NoticeSize.X + NoticeGap + (card.X / 2f), 0f), panelAt - new Vector2(0f, ((NoticeSize.Y + portraitCard.Y) / 2f) + NoticeGap));
        }

        var heading = UIKit.DialogHeading(panel, string.Empty, 56f);
        var description = UIKit.Label("Description", panel, string.Empty, 26f, UIKit.TopLeft, new Vector2(30f, -108f), new Vector2(540f, 72f), TextAnchor.MiddleCenter);
        var size = new Vector2(250f, 60f);
        var ok = UIKit.Button("OK Button", panel, "OK", UIKit.BottomLeft, new Vector2(36f, 34f), size, UIPalette.ButtonFace, assets.Icon(GameIcons.Play));
        ok.IsCancel = true;
        var weapons = UIKit.Button("Weapons Button", panel, "Weapons", UIKit.BottomLeft, new Vector2(314f, 34f), size, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Cart));
        popup.SceneObject.SetActive(false);

        var notice = canvas.SceneObject.AddComponent<MessageCanvas>();
        notice.HUD = hud;
        notice.msgPopup = popup.SceneObject;
        notice.msgHeading = heading;
        notice.msgDescription = description;
        ok.OnClick.AddListener(notice.OKButton);
        weapons.OnClick.AddListener(notice.WeaponsButton);
        return notice;
    }

    /// <summary>The template of the popup an empty weapon makes: a video for ammunition, or cancel.</summary>
    public static Template RewardedAmmo(GameAssets assets) => new("Rewarded Video Ammo", root => BuildRewardedAmmo(root, assets));

    private static void BuildRewardedAmmo(SceneObject root, GameAssets assets)
    {
        var canvas = LevelCanvases.CreateOn(root, LevelCanvases.PopupOrder);
        var panel = UIKit.Dialog("Shade", canvas, new Vector2(560f, 300f));
        UIKit.DialogHeading(panel, RewardedAmmoHeading);
        UIKit.Label("Offer", panel, RewardedAmmoOffer, 24f, UIKit.TopLeft, new Vector2(30f, -92f), new Vector2(500f, 64f), TextAnchor.MiddleCenter);
        var size = new Vector2(232f, 60f);
        var watch = UIKit.Button("Watch Button", panel, "Watch video", UIKit.BottomLeft, new Vector2(36f, 34f), size, UIPalette.ButtonFace, assets.Icon(GameIcons.Video));
        var cancel = UIKit.Button("Cancel Button", panel, "Cancel", UIKit.BottomLeft, new Vector2(292f, 34f), size, UIPalette.ButtonQuiet);
        cancel.IsCancel = true;

        var offer = root.AddComponent<RewardedVideoAmmo>();
        watch.OnClick.AddListener(offer.ShowVideo);
        cancel.OnClick.AddListener(offer.Cancel);
    }
}
