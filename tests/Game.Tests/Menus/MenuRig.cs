using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Orvel;
using Engine.UI;
using TargetDown;
using TargetDown.Assets;
using TargetDown.Menus;
using TargetDown.Scenes.Menu;
using TargetDown.Services;
using Vendors.Settings;

namespace Game.Tests.Menus;

/// <summary>
/// The main menu built headless as the game builds it, at build index 1 of a list whose other scenes are empty, with
/// the vendor stand-ins installed as the desktop host installs them, and a scripted mouse.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const int MenuIndex = 1;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly string _dataDir = Directory.CreateTempSubdirectory("targetdown-menu-").FullName;
    private readonly KitServices _services;

    public MenuRig(int width = 1280, int height = 720)
    {
        Host = new TestHost();
        Input = Host.UseScriptedInput();
        AudioSystem.For(Host.World).Device = new NullAudioDevice();
        Screen.Width = width;
        Screen.Height = height;
        Application.Configure(TargetDownApplication.Settings);
        var settings = Path.Combine(_dataDir, "app.json");
        File.WriteAllText(settings, """{ "vendors": { "ads": { "appKey": "menu-key" } } }""");
        _services = StandInServices.Install(VendorSettings.Load(settings, Path.Combine(_dataDir, "vendors.json"), false), _dataDir);
        var scenes = new List<SceneDefinition>
        {
            new("Logo", _ => { }),
            new(MenuScene.Name, _ => Menu = MenuScene.Build(Assets.Value)),
        };
        for (var level = 1; level <= 20; level++)
        {
            scenes.Add(new SceneDefinition($"Level {level}", _ => { }));
        }

        Host.SetBuildList([.. scenes]);
    }

    public TestHost Host { get; }

    public ScriptedInputSource Input { get; }

    public MainMenuNew Menu { get; private set; } = null!;

    /// <summary>Loads the menu and runs its first frame.</summary>
    public MenuRig Load()
    {
        SceneManager.LoadScene(MenuIndex);
        Host.Step();
        return this;
    }

    public static SceneObject Object(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"the menu has no {name}");

    public static Rect RectOf(Component part) => part.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

    public void Click(Component part)
    {
        Input.MoveMouse(RectOf(part).Center);
        Host.Step();
        Input.Press(MouseButton.Left);
        Host.Step();
        Input.Release(MouseButton.Left);
        Host.Step();
    }

    /// <summary>A key held for a frame and let go.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public void Dispose()
    {
        // Ended here, not by the host: a test may have installed other services over them.
        _services.Dispose();
        Host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
