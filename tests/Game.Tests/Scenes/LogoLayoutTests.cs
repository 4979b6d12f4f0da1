using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Scenes;

namespace Game.Tests.Scenes;

public sealed class LogoLayoutTests : IDisposable
{
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(DrawnScreen.Windows), MemberType = typeof(DrawnScreen))]
    public void The_logo_fits_every_window_with_its_title_clear_of_the_target(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        AudioSystem.For(_host.World).Device = new NullAudioDevice();
        _host.SetBuildList(new SceneDefinition(LogoScene.Name, _ => LogoScene.Build(Assets.Value, string.Empty)));
        SceneManager.LoadScene(0);
        _host.StepSeconds(LogoScene.AnimationLength + 0.1f);

        DrawnScreen.AssertFits();
        DrawnScreen.AssertApart(Rect("Target"), Rect("Title"));
    }

    private static RectTransform Rect(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!;
}
