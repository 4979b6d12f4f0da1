using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Engagement;
using TargetDown.Interface;
using TargetDown.Synthesis.Icons;
using TargetDown.Synthesis.Sounds;

namespace TargetDown.Scenes.Showcase;

/// <summary>
/// The showcase's interface over the yard: the title, a pulsing badge, buttons in every state, text in several
/// sizes and alignments, a strip of the game's icons to scroll through, and the frame time in the corner.
/// </summary>
public static class ShowcaseUI
{
    public const string Title = "TARGET!";
    public const string Subtitle = "Find and Eliminate all the Enemies";

    public static void Build(GameAssets assets)
    {
        var canvas = UIBuilder.Canvas("Showcase Canvas");
        var audio = canvas.SceneObject.AddComponent<AudioSource>();
        var music = new SceneObject("Menu Music").AddComponent<AudioSource>();
        music.Clip = assets.Sound(GameSounds.MenuMusic);
        music.Loop = true;
        music.Volume = 0.55f;

        BuildTitle(canvas);
        BuildBadge(canvas);
        BuildButtons(canvas, assets, audio, music);
        BuildTextSamples(canvas);
        BuildIconStrip(canvas, assets);
        GameEngagement.AddFrameTimeOverlay();
    }

    private static void BuildTitle(Canvas canvas)
    {
        var panel = UIKit.Panel("Title", canvas, UIKit.TopLeft, new Vector2(24f, -24f), new Vector2(470f, 112f));
        UIKit.Label("Title Text", panel, Title, 54f, UIKit.TopLeft, new Vector2(24f, -10f), new Vector2(420f, 64f), bold: true, color: UIPalette.Accent);
        UIKit.Label("Subtitle", panel, Subtitle, 21f, UIKit.TopLeft, new Vector2(26f, -72f), new Vector2(420f, 30f), color: UIPalette.TextDim);
    }

    private static void BuildBadge(Canvas canvas)
    {
        var badge = UIKit.Panel("Badge", canvas, UIKit.TopCenter, new Vector2(0f, -34f), new Vector2(200f, 56f), UIPalette.Danger, 28f);
        UIKit.Label("Badge Text", badge, "6 ENEMIES", 24f, UIKit.BottomLeft, Vector2.Zero, new Vector2(200f, 56f), TextAnchor.MiddleCenter, bold: true);
        var pulse = badge.SceneObject.AddComponent<Animator>();
        pulse.AddState("Pulse", 1.6f, loop: true)
            .TweenScale(string.Empty, Vector3.One, new Vector3(1.08f, 1.08f, 1f), 0f, 0.8f, Easing.InOutSine)
            .TweenScale(string.Empty, new Vector3(1.08f, 1.08f, 1f), Vector3.One, 0.8f, 0.8f, Easing.InOutSine)
            .TweenColor(string.Empty, UIPalette.Danger, new Color(1f, 0.36f, 0.26f), 0f, 0.8f, Easing.InOutSine)
            .TweenColor(string.Empty, new Color(1f, 0.36f, 0.26f), UIPalette.Danger, 0.8f, 0.8f, Easing.InOutSine);
    }

    private static void BuildButtons(Canvas canvas, GameAssets assets, AudioSource audio, AudioSource music)
    {
        var panel = UIKit.Panel("Buttons", canvas, UIKit.TopLeft, new Vector2(24f, -156f), new Vector2(300f, 384f));
        UIKit.Label("Header", panel, "Buttons", 20f, UIKit.TopLeft, new Vector2(24f, -14f), new Vector2(250f, 28f), bold: true, color: UIPalette.TextDim);
        var size = new Vector2(252f, 52f);
        var play = UIKit.Button("Play", panel, "Play", UIKit.TopLeft, new Vector2(24f, -52f), size, icon: assets.Icon(GameIcons.Play));
        var musicButton = UIKit.Button("Music", panel, "Music", UIKit.TopLeft, new Vector2(24f, -116f), size, UIPalette.ButtonQuiet, assets.Icon(GameIcons.MusicOn));
        var sound = UIKit.Button("Sound", panel, "Sound", UIKit.TopLeft, new Vector2(24f, -180f), size, UIPalette.ButtonQuiet, assets.Icon(GameIcons.SoundOn));
        var locked = UIKit.Button("Locked", panel, "Locked", UIKit.TopLeft, new Vector2(24f, -244f), size, icon: assets.Icon(GameIcons.Lock));
        locked.Interactable = false;
        foreach (var part in locked.SceneObject.GetComponentsInChildren<Graphic>())
        {
            if (part != locked.TargetGraphic)
            {
                part.Color = UIPalette.TextDim.WithAlpha(0.6f);
            }
        }
        var clicks = UIKit.Label("Clicks", panel, string.Empty, 16f, UIKit.TopLeft, new Vector2(24f, -304f), new Vector2(252f, 24f), color: UIPalette.TextDim);
        BuildStateChips(panel);

        var controls = panel.SceneObject.AddComponent<ShowcaseControls>();
        controls.Connect(new ShowcaseControls.Parts(play, musicButton, sound, clicks, audio, music, assets));
    }

    /// <summary>The four looks a button takes, side by side, since only one shows under the pointer at a time.</summary>
    private static void BuildStateChips(Image panel)
    {
        var states = UIPalette.ButtonStates;
        var chips = new (string Name, Color Tint)[] { ("normal", states.Normal), ("hover", states.Highlighted), ("pressed", states.Pressed), ("disabled", states.Disabled) };
        for (var i = 0; i < chips.Length; i++)
        {
            var x = 24f + (i * 64f);
            UIKit.Panel($"Chip {chips[i].Name}", panel, UIKit.TopLeft, new Vector2(x, -334f), new Vector2(56f, 20f), UIPalette.ButtonFace * chips[i].Tint, 6f);
            UIKit.Label($"Chip Label {chips[i].Name}", panel, chips[i].Name, 12f, UIKit.TopLeft, new Vector2(x, -356f), new Vector2(56f, 16f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        }
    }

    private static void BuildTextSamples(Canvas canvas)
    {
        var panel = UIKit.Panel("Text", canvas, UIKit.TopRight, new Vector2(-24f, -24f), new Vector2(420f, 352f));
        UIKit.Label("Header", panel, "Text", 20f, UIKit.TopLeft, new Vector2(24f, -14f), new Vector2(372f, 28f), bold: true, color: UIPalette.TextDim);
        var box = new Vector2(372f, 40f);
        Sample(panel, "Left aligned, 16 px", 16f, -50f, box, TextAnchor.MiddleLeft, bold: false);
        Sample(panel, "Centred, 22 px", 22f, -96f, box, TextAnchor.MiddleCenter, bold: false);
        Sample(panel, "Right aligned, 28 px", 28f, -142f, box, TextAnchor.MiddleRight, bold: false);
        Sample(panel, "Bold, 36 px", 36f, -188f, new Vector2(372f, 48f), TextAnchor.MiddleLeft, bold: true);

        var paragraph = UIKit.Label(
            "Paragraph",
            panel,
            "Long text wraps at spaces, and whatever does not fit ends in an ellipsis, so a message never spills out of its box however long it grows.",
            16f,
            UIKit.TopLeft,
            new Vector2(24f, -252f),
            new Vector2(372f, 78f),
            TextAnchor.UpperLeft,
            color: UIPalette.TextDim);
        paragraph.Overflow = TextOverflow.Ellipsis;
    }

    private static void Sample(Image panel, string text, float size, float y, Vector2 box, TextAnchor alignment, bool bold)
    {
        var guide = UIKit.Panel($"Guide {text}", panel, UIKit.TopLeft, new Vector2(24f, y), box, UIPalette.PanelEdge, 6f);
        guide.RaycastTarget = false;
        UIKit.Label(text, guide, text, size, UIKit.BottomLeft, new Vector2(10f, 0f), box - new Vector2(20f, 0f), alignment, bold);
    }

    private static void BuildIconStrip(Canvas canvas, GameAssets assets)
    {
        const float card = 112f;
        const float gap = 14f;
        var strip = UIKit.Panel("Icon Strip", canvas, UIKit.BottomCenter, new Vector2(0f, 20f), new Vector2(1232f, 148f));
        var viewport = UIBuilder.Fill("Viewport", strip, 18f);
        viewport.SceneObject.AddComponent<RectMask>();
        var names = GameIcons.Names;
        var content = UIBuilder.Element("Content", viewport, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2((names.Count * (card + gap)) + (4 * (card + gap)), card));
        var scroll = strip.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;

        // The icons twice over, so there is something to scroll to on the widest screens.
        var count = names.Count + 4;
        for (var i = 0; i < count; i++)
        {
            var name = names[i % names.Count];
            var cardImage = UIKit.Panel($"Card {i}", content, UIKit.BottomLeft, new Vector2(i * (card + gap), 0f), new Vector2(card, card), UIPalette.ButtonQuiet, 14f);
            cardImage.RaycastTarget = false;
            UIKit.Icon("Icon", cardImage, assets.Icon(name), UIKit.TopCenter, new Vector2(0f, -14f), 56f, name == GameIcons.Coin ? UIPalette.Accent : null);
            UIKit.Label("Name", cardImage, name, 14f, UIKit.BottomLeft, new Vector2(4f, 8f), new Vector2(card - 8f, 24f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        }
    }
}
