using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orvel;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Showcase;

/// <summary>
/// The service kit in the showcase of a development build, wired as the game wires it (with the progress store its
/// purchases pay into), and two panels to try it: the ads development panel and a store panel of two buttons. Both
/// panels sit in the open yard between the showcase's own, clear of them.
/// </summary>
public static class ShowcaseKit
{
    /// <summary>The ads panel's top-left corner: right of the showcase's buttons, level with them.</summary>
    public static readonly Vector2 AdsPanelPosition = new(340f, -156f);

    /// <summary>The store panel's top-left corner: right of the ads panel, left of the text samples.</summary>
    public static readonly Vector2 StorePanelPosition = new(560f, -156f);

    public static void Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        GameSurvivors.EnsureKit();
        GameSurvivors.EnsureProgressStore();

        // The panel is the showcase's, on an object of its own in the showcase's scene, not on the game's lasting one.
        new SceneObject("Ads Dev Panel").AddComponent<AdsDevPanel>().position = AdsPanelPosition;
        BuildStore(assets);
    }

    private static void BuildStore(GameAssets assets)
    {
        var canvas = UIBuilder.Canvas("Showcase Kit Canvas");
        var panel = UIKit.Panel("Store", canvas, UIKit.TopLeft, StorePanelPosition, new Vector2(260f, 236f));
        UIKit.Label("Header", panel, "Store", 20f, UIKit.TopLeft, new Vector2(20f, -14f), new Vector2(220f, 28f), bold: true, color: UIPalette.TextDim);
        var size = new Vector2(220f, 52f);
        var coins = UIKit.Button("Buy coins", panel, "Buy coins", UIKit.TopLeft, new Vector2(20f, -52f), size, UIPalette.ButtonFace, assets.Icon(GameIcons.Coin));
        var noAds = UIKit.Button("Remove ads", panel, "Remove ads", UIKit.TopLeft, new Vector2(20f, -116f), size, UIPalette.ButtonQuiet, assets.Icon(GameIcons.Cart));
        var status = UIKit.Label("Store Status", panel, string.Empty, 16f, UIKit.TopLeft, new Vector2(20f, -178f), new Vector2(220f, 46f), TextAnchor.UpperLeft, color: UIPalette.TextDim);
        panel.SceneObject.AddComponent<ShowcaseStore>().Connect(coins, noAds, status);
    }
}
