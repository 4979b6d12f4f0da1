using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Orvel;
using TargetDown.Purchases;

namespace Game.Tests.Purchases;

public sealed class PurchaseRequestTests
{
    [Fact]
    public void A_purchase_passes_its_outcome_on_to_the_screen_that_asked_while_that_screen_is_loaded()
    {
        using var host = Host();
        var screen = SceneObject.Find("Screen")!.GetComponent<BuyingScreen>()!;
        var callback = PurchaseRequest.Following(screen, screen.Hear);

        callback(PurchaseResult.Success, []);

        Assert.Equal([PurchaseResult.Success], screen.Heard);
    }

    [Fact]
    public void A_purchase_whose_screen_unloads_before_its_outcome_comes_lets_go_of_the_screen_and_calls_nothing()
    {
        using var host = Host();
        var (callback, screen, heard) = RequestFromTheScreen();

        SceneManager.LoadScene("Next");
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        callback(PurchaseResult.Failed, []);

        Assert.False(screen.IsAlive, "the purchase's callback still holds the screen that asked after it unloaded");
        Assert.Empty(heard);
    }

    private static TestHost Host()
    {
        var host = new TestHost();
        host.SetBuildList(
            new SceneDefinition("Buying", _ => new SceneObject("Screen").AddComponent<BuyingScreen>()),
            new SceneDefinition("Next", _ => { }));
        SceneManager.LoadScene("Buying");
        host.Step();
        return host;
    }

    /// <summary>Out of line, so that no local here keeps the screen alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (PurchaseCallback Callback, WeakReference Screen, List<PurchaseResult> Heard) RequestFromTheScreen()
    {
        var screen = SceneObject.Find("Screen")!.GetComponent<BuyingScreen>()!;
        return (PurchaseRequest.Following(screen, screen.Hear), new WeakReference(screen), screen.Heard);
    }

    private sealed class BuyingScreen : Behaviour
    {
        public List<PurchaseResult> Heard { get; } = [];

        public void Hear(PurchaseResult result, Dictionary<string, object?> data) => Heard.Add(result);
    }
}
