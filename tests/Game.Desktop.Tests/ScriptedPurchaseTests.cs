/*
 * Plays whole headless runs with --buy through HostRun and judges them by two traces: the console
 * lines that start with --buy:, and what is on disk once the run has ended. One test follows a
 * purchase to its grant; the others hold it back, by a store that is not ready or by leaving out
 * --dev. xUnit builds a new instance for each test case, so each has its own HostRun.
 */
using Engine.Persistence;
using Game.Desktop.Testing;
using Orvel;
using TargetDown.Menus;

namespace Game.Desktop.Tests;

/// <summary>A development run that buys from the menu by itself (--dev --buy), played headless in simulated time.</summary>
public sealed class ScriptedPurchaseTests : IDisposable
{
    private readonly HostRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The two products leave opposite traces: the coin pack gives 1000 Cash and an empty no-ads
    /// string, the no-ads product 0 Cash and "True".
    /// </summary>
    [Theory]
    [InlineData(MainMenuNew.CoinPackProduct, 1000, "")]
    [InlineData(MainMenuNew.NoAdsProduct, 0, "True")]
    public void A_development_run_presses_the_menus_button_then_Buy_on_the_sheet_and_is_granted_the_product(string product, int cash, string adsRemoved)
    {
        var exitCode = _run.Run("--dev", "--buy", product, "--headless", "--frames", "600", "--data-dir", _run.DataFolder);

        Assert.Equal(0, exitCode);
        // Compares the whole list in order, so a second press, or a sheet confirmed before the
        // menu's button, fails too.
        Assert.Equal([$"--buy: pressed the menu's button for {product}", $"--buy: pressed Buy on the purchase sheet for {product}"], ScriptLines());
        var preferences = new PreferenceStore(Path.Combine(_run.DataFolder, "prefs.json"));
        Assert.Equal((cash, adsRemoved), (preferences.GetInt("Cash"), preferences.GetString(AdvertisementManager.k_noAds)));
    }

    [Fact]
    public void A_scripted_purchase_waits_for_the_store_rather_than_take_a_development_builds_success_without_payment()
    {
        Directory.CreateDirectory(_run.DataFolder);
        // The run must end before the store is ready: 300 frames stay under these 6 seconds as
        // long as a frame steps less than 20 ms.
        File.WriteAllText(Path.Combine(_run.DataFolder, "vendors.json"), """{"purchasing": {"initialiseSeconds": 6}}""");

        _run.Run("--dev", "--buy", MainMenuNew.CoinPackProduct, "--headless", "--frames", "300", "--data-dir", _run.DataFolder);

        Assert.Empty(ScriptLines());
        Assert.DoesNotContain(_run.Console, line => line.Contains("Not initialized", StringComparison.Ordinal));
        Assert.Equal(0, new PreferenceStore(Path.Combine(_run.DataFolder, "prefs.json")).GetInt("Cash"));
    }

    [Fact]
    public void Only_a_development_build_buys_by_itself()
    {
        var exitCode = _run.Run("--buy", MainMenuNew.CoinPackProduct, "--headless", "--frames", "600", "--data-dir", _run.DataFolder);

        Assert.Equal(0, exitCode);
        Assert.Contains("warning: --buy is only honoured with --dev; this run buys nothing", _run.Console);
        Assert.Empty(ScriptLines());
        Assert.False(Directory.Exists(Path.Combine(_run.DataFolder, "purchasing")));
    }

    /// <summary>
    /// The prefix must open the line, so the refusal, which mentions --buy but starts with
    /// "warning: ", is not taken for a step.
    /// </summary>
    private string[] ScriptLines() => [.. _run.Console.Where(line => line.StartsWith("--buy: ", StringComparison.Ordinal))];
}
