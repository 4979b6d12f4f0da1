using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Orvel;

/// <summary>
/// A development-build column of buttons, top left unless placed elsewhere, that asks the advertisement manager for each kind of ad
/// (an interstitial as after level 4, a rewarded video, a banner and its hiding, the provider's test screen) and
/// shows what is ready. Outside development builds it removes its object on its first frame.
/// </summary>
public sealed class AdsDevPanel : Behaviour
{
    /// <summary>Under the ad screens, which must cover it like the rest of the game.</summary>
    public const int SortingOrder = 20000;

    private static readonly Color Face = new(0.13f, 0.15f, 0.19f, 0.92f);
    private static readonly Color Ink = new(0.96f, 0.97f, 0.98f);

    /// <summary>Where the column's top-left corner sits, in canvas units from the screen's top-left corner (Y up); set before its first frame.</summary>
    public Vector2 position = new(16f, -16f);

    private Text _status = null!;

    protected override void Start()
    {
        if (!Application.IsDevelopmentBuild)
        {
            Destroy(SceneObject);
            return;
        }

        var canvasObject = new SceneObject("Ads Dev Panel Canvas", Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        if (EventSystem.Current is null)
        {
            new SceneObject("EventSystem", canvasObject.Transform).AddComponent<EventSystem>();
        }

        var y = position.Y;
        foreach (var (caption, action) in Actions())
        {
            AddButton(canvas, caption, new Vector2(position.X, y), action);
            y -= 44f;
        }

        _status = Place<Text>("Status", canvas, new Vector2(position.X, y), new Vector2(260f, 60f));
        _status.FontSize = 14f;
        _status.Color = Ink;
        _status.RaycastTarget = false;
    }

    protected override void Update()
    {
        if (_status is null)
        {
            return;
        }

        _status.Value = "interstitial " + YesNo(AdvertisementManager.IsInterstitialReady())
            + "\nrewarded " + YesNo(AdvertisementManager.IsRewardedVideoReady())
            + "\nbanner " + YesNo(AdvertisementManager.IsBannerReady());
    }

    private static (string Caption, Action Action)[] Actions() =>
    [
        ("Interstitial", () => AdvertisementManager.ShowInterstitial(4, null, InterstitialKind.Any)),
        ("Rewarded video", () => AdvertisementManager.ShowRewardedVideo(null)),
        ("Banner", () => AdvertisementManager.ShowBanner()),
        ("Hide banner", AdvertisementManager.HideBanner),
        ("Test mode", () => AdvertisementManager.ShowAdvertisementTest(0)),
    ];

    private static string YesNo(bool ready) => ready ? "ready" : "not ready";

    private static T Place<T>(string name, Component parent, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect.SceneObject.AddComponent<T>();
    }

    private static void AddButton(Canvas canvas, string caption, Vector2 at, Action action)
    {
        var image = Place<Image>(caption, canvas, at, new Vector2(200f, 36f));
        image.Color = Face;
        image.CornerRadius = 8f;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
        var label = new SceneObject("Caption", image.Transform).AddComponent<RectTransform>();
        label.Stretch();
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 16f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.Color = Ink;
        text.RaycastTarget = false;
    }
}
