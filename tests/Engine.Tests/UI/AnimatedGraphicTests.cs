using Engine.Animation;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Animation colour tracks reach the UI's graphics, as menus fade their panels and text.</summary>
public sealed class AnimatedGraphicTests : IDisposable
{
    private readonly TestHost _host = new(frameDelta: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Colour_and_alpha_tracks_drive_an_image_and_a_text_below_the_animator()
    {
        var canvas = UIScene.Canvas();
        var panel = UIScene.Place("Panel", canvas, 0, 0, 100, 100).SceneObject.AddComponent<Image>();
        var caption = UIScene.Place("Caption", panel, 0, 0, 100, 20).SceneObject.AddComponent<Text>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.AddState("Fade", 1f)
            .TweenColor(string.Empty, Color.Black, Color.White, 0f, 1f)
            .TweenAlpha("Caption", 1f, 0f, 0f, 1f);
        animator.Play("Fade");

        _host.Step(5);

        Assert.Equal(0.5f, panel.Color.R, 0.001f);
        Assert.Equal(0.5f, caption.Color.A, 0.001f);
        Assert.DoesNotContain(_host.Log.Messages, message => message.Contains("IColorTarget", StringComparison.Ordinal));
    }
}
