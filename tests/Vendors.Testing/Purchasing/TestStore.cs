using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Vendors.Purchasing;
using Vendors.Settings;

namespace Vendors.Testing.Purchasing;

/// <summary>Make it before the scene: a data folder of its own, the stand-in's settings written as a settings file, and a player's finger on the purchase sheet.</summary>
internal sealed class TestStore : IDisposable
{
    public const float InitialiseSeconds = 0.5f;
    public const float PurchaseSeconds = 0.3f;

    public static readonly StoreCatalogue Catalogue = new([
        new CatalogueEntry("NoAds", "Remove Ads (Test Game)", "No ads between levels.", "$1.99"),
        new CatalogueEntry("Pack1", "Coins (Test Game)", "A pile of coins.", "$0.99"),
        new CatalogueEntry("google.pack2", "Chest", "A chest of coins.", "$2.99"),
        new CatalogueEntry("apple.pack2", "Chest (Apple)", "A chest of coins.", "2,99 €"),
    ]);

    private readonly TestHost _host;
    private readonly bool _ownsDataDir;

    /// <param name="host">The test's host.</param>
    /// <param name="input">The scripted input when the test already feeds one; none makes one.</param>
    /// <param name="dataDir">The data folder of an earlier run, which the test keeps; none makes a folder of its own.</param>
    public TestStore(TestHost host, ScriptedInputSource? input = null, string? dataDir = null)
    {
        _host = host;

        // Before any canvas: the pointer phase that a canvas installs must come after the input it reads.
        Input = input ?? host.UseScriptedInput();
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "targetdown-purchasing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    /// <summary>The player's keyboard and mouse.</summary>
    public ScriptedInputSource Input { get; }

    public PurchasingStandIn? Service { get; private set; }

    /// <summary>
    /// A new stand-in over the same data folder, as at a new start of the game. The settings are the "purchasing" object
    /// of a settings file.
    /// </summary>
    public PurchasingStandIn Start(string settings = "", bool developmentBuild = false)
    {
        Service = new PurchasingStandIn(Settings(settings, developmentBuild), DataDir, Catalogue);
        return Service;
    }

    public PurchasingSettings Settings(string settings, bool developmentBuild = false)
    {
        var file = Path.Combine(DataDir, "application-settings.json");
        var body = $"\"initialiseSeconds\": {InitialiseSeconds}, \"purchaseSeconds\": {PurchaseSeconds}" + (settings.Length > 0 ? ", " + settings : "");
        File.WriteAllText(file, $$"""{ "vendors": { "purchasing": { {{body}} } } }""");
        return VendorSettings.Load(file, Path.Combine(DataDir, "no-override.json"), developmentBuild).Purchasing;
    }

    public PurchaseSheet Sheet => Service?.Sheet ?? throw new InvalidOperationException("no purchase sheet is showing");

    public void Buy() => Click(Sheet.BuyButton);

    public void Cancel() => Click(Sheet.CancelButton);

    /// <summary>A press and a release over the widget, each held for a frame, as a player's click.</summary>
    public void Click(Component widget) => ClickAt(widget.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void ClickAt(Vector2 point)
    {
        Input.MoveMouse(point);
        _host.Step();
        Input.Press(MouseButton.Left);
        _host.Step();
        Input.Release(MouseButton.Left);
        _host.Step();
    }

    public void Dispose()
    {
        if (!_ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless; failing the test over it would hide its real result.
        }
    }
}
