using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;

namespace Orvel.Tests.Engagement;

public sealed class CrosspromoButtonTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_cross_promotion_button_is_hidden_before_the_menus_first_frame_is_drawn_and_gone_after_it()
    {
        SceneObject? button = null;
        bool? activeWhenDrawn = null;
        _host.LoadScene(_ =>
        {
            button = new SceneObject("Cross Promo");
            button.AddComponent<CrosspromoButton>();
            new SceneObject("Painter").AddComponent<Painter>().Drawn = () => activeWhenDrawn ??= button.ActiveInHierarchy;
        });

        Assert.False(activeWhenDrawn);
        Assert.False(button!.IsAlive());
    }

    [Fact]
    public void Its_click_opens_the_live_promoter_and_without_one_only_warns()
    {
        var menu = new SceneObject("Menu");
        var click = menu.AddComponent<CrosspromoButton>();

        click.buttonAction();
        var promoter = new SceneObject("Promoter").AddComponent<Promoter>();
        click.buttonAction();

        Assert.Equal("cross-promotion: no live object promotes another application; nothing is opened", Assert.Single(_host.Log.MessagesAt(LogLevel.Warning)));
        Assert.Equal(1, promoter.Launches);
    }

    private sealed class Painter : Behaviour
    {
        public Action? Drawn { get; set; }

        protected override void OnGUI() => Drawn?.Invoke();
    }

    private sealed class Promoter : Behaviour, CrossPromoManagerInterface
    {
        public int Launches { get; private set; }

        public string AndroidCrossPromoURL => "https://example.com/android";

        public string iOSCrossPromoURL => "https://example.com/ios";

        public void LaunchCrossPromoURL() => Launches++;
    }
}
