using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Rating;

/// <summary>
/// Builds the game's rate-us popup and the manager that offers it. The popup's canvas fits the reference screen's
/// shorter side to the window's, as the game's other canvases do, so it fits wide, 4:3 and portrait windows alike, and
/// no text is set below 18 units, which every such window draws at 12 pixels or more.
/// </summary>
public static class RateUsPopup
{
    public const string Heading = "ENJOYING TARGETDOWN?";
    public const string Request = "If you like the game, please rate it. It takes a moment and helps us a lot!";
    public const string YesCaption = "Yes, rate it";
    public const string LaterCaption = "Later";

    /// <summary>Above the menu's pages and panels.</summary>
    public const int SortingOrder = 90;

    /// <summary>The smallest text size the popup uses, in canvas units.</summary>
    public const float SmallestText = 18f;

    public const float InSeconds = 0.35f;
    public const float OutSeconds = 0.25f;

    public static readonly Vector2 PanelSize = new(620f, 400f);

    private static readonly float ShadeAlpha = UIPalette.Shade.A;
    private static readonly Vector3 Shrunk = new(0.7f, 0.7f, 1f);

    /// <summary>
    /// Adds the game's rate manager to the scene being built, with this popup and the store page of the running
    /// application; it offers the popup by the counter rule 1.5 s after its first frame.
    /// </summary>
    public static RateManager Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var manager = new SceneObject("Rate Manager").AddComponent<RateManager>();
        manager.rateUsCanvasTemplate = Create(assets);
        manager.rateAndroidURL += Application.Identifier;
        return manager;
    }

    /// <summary>The popup's template: a canvas with the panel, its Yes and Later buttons, the handler and the animator.</summary>
    public static Template Create(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return new Template("Rate Us Popup", root => BuildPopup(root, assets));
    }

    private static void BuildPopup(SceneObject root, GameAssets assets)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.ShorterSide;
        if (EventSystem.Current is null)
        {
            // A scene without pointer routing of its own still lets the player answer; the router goes with the popup.
            new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        }

        var panel = UIKit.Dialog("Shade", canvas, PanelSize);
        UIKit.DialogHeading(panel, Heading, 36f);
        AddStars(panel, assets);
        UIKit.Label("Request", panel, Request, 22f, UIKit.TopLeft, new Vector2(40f, -176f), new Vector2(540f, 76f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);

        var size = new Vector2(250f, 64f);
        var yes = UIKit.Button("Yes Button", panel, YesCaption, UIKit.BottomLeft, new Vector2(44f, 36f), size, UIPalette.ButtonFace, assets.Icon(GameIcons.Star));
        var later = UIKit.Button("Later Button", panel, LaterCaption, UIKit.BottomLeft, new Vector2(326f, 36f), size, UIPalette.ButtonQuiet);
        later.IsCancel = true;

        var handler = root.AddComponent<RateUsHandler>();
        handler.yesBtn = yes;
        handler.laterBtn = later;
        AddAnimations(root.AddComponent<Animator>());
    }

    private static void AddStars(Image panel, GameAssets assets)
    {
        const int Count = 5;
        const float Size = 56f;
        const float Step = 70f;
        var left = (PanelSize.X - (Step * (Count - 1)) - Size) / 2f;
        for (var i = 0; i < Count; i++)
        {
            UIKit.Icon($"Star {i + 1}", panel, assets.Icon(GameIcons.Star), UIKit.TopLeft, new Vector2(left + (Step * i), -96f), Size, UIPalette.Accent);
        }
    }

    private static void AddAnimations(Animator animator)
    {
        // Played by Show and Hide only: the popup is wired before it may come in.
        animator.DefaultState = null;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(RateUsHandler.InState, InSeconds)
            .TweenAlpha("Shade", 0f, ShadeAlpha, 0f, InSeconds, Easing.OutQuad)
            .TweenScale("Shade/Panel", Shrunk, Vector3.One, 0f, InSeconds, Easing.OutBack);
        animator.AddState(RateUsHandler.OutState, OutSeconds)
            .TweenAlpha("Shade", ShadeAlpha, 0f, 0f, OutSeconds, Easing.InQuad)
            .TweenScale("Shade/Panel", Vector3.One, Shrunk, 0f, OutSeconds, Easing.InBack)
            .AddEvent(OutSeconds, nameof(RateUsHandler.RateUsOut_Ended));
    }
}
