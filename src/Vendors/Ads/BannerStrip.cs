using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Vendors.Ads;

/// <summary>
/// A banner along the bottom of the screen: the standard 320 x 50 box in the middle, or the smart-size strip
/// across the whole width. Only the banner itself takes pointers; the game around it plays on.
/// </summary>
internal sealed class BannerStrip : Behaviour
{
    public const int SortingOrder = 29000;
    public const float Height = 50f;
    public const float StandardWidth = 320f;

    public BannerLayout Layout { get; private set; }

    public Button Button { get; private set; } = null!;

    /// <summary>The banner's size in canvas units, as "WIDTHxHEIGHT".</summary>
    public string Size { get; private set; } = string.Empty;

    public static BannerStrip Open(BannerLayout layout, Action onClick)
    {
        var canvas = UIBuilder.Canvas("Banner", SortingOrder, survivesSceneLoads: true);
        var banner = canvas.SceneObject.AddComponent<BannerStrip>();
        banner.Layout = layout;
        banner.Build(canvas, onClick);
        return banner;
    }

    public void Close() => EngineObject.Destroy(SceneObject);

    private void Build(Canvas canvas, Action onClick)
    {
        var smart = Layout == BannerLayout.SmartBottom;
        var strip = AdWidgets.Box("Strip", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(StandardWidth, Height), AdWidgets.Night);
        if (smart)
        {
            strip.RectTransform.AnchorMin = Vector2.Zero;
            strip.RectTransform.AnchorMax = new Vector2(1f, 0f);
            strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
            strip.RectTransform.SizeDelta = new Vector2(0f, Height);
        }

        strip.RaycastTarget = true;
        Button = strip.SceneObject.AddComponent<Button>();
        Button.TargetGraphic = strip;
        Button.OnClick.AddListener(onClick);

        // An ad is clicked on purpose: the game's keys must never land on it and press it.
        Button.Focusable = false;

        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        AdWidgets.Target(strip, left, new Vector2(26f, 0f), 36f);

        AdWidgets.Label("Title", strip, "TARGETDOWN", 17f, left, new Vector2(52f, 0f), new Vector2(132f, Height), TextAnchor.MiddleLeft, true, AdWidgets.Ink);
        if (smart)
        {
            AdWidgets.Label("Tagline", strip, "Find and Eliminate all the Enemies", 18f, left, new Vector2(210f, 0f), new Vector2(480f, Height), TextAnchor.MiddleLeft, false, AdWidgets.InkDim);
        }

        var badge = AdWidgets.Box("Ad Badge", strip, right, new Vector2(-96f, 0f), new Vector2(36f, 22f), AdWidgets.Badge, 4f);
        AdWidgets.Label("Caption", badge, "Ad", 14f, new Vector2(0.5f, 0.5f), Vector2.Zero, badge.RectTransform.SizeDelta, TextAnchor.MiddleCenter, true, AdWidgets.Night);
        var play = AdWidgets.Box("Play", strip, right, new Vector2(-8f, 0f), new Vector2(80f, 34f), AdWidgets.Go, 17f);
        AdWidgets.Label("Caption", play, "PLAY", 16f, new Vector2(0.5f, 0.5f), Vector2.Zero, play.RectTransform.SizeDelta, TextAnchor.MiddleCenter, true, AdWidgets.Ink);

        var width = smart ? canvas.Size.X : StandardWidth;
        Size = ((int)MathF.Round(width)).ToString(CultureInfo.InvariantCulture) + "x" + ((int)Height).ToString(CultureInfo.InvariantCulture);
    }
}
