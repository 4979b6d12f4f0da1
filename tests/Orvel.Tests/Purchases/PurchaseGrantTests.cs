using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Testing;
using Vendors.Testing.Purchasing;

namespace Orvel.Tests.Purchases;

/// <summary>
/// A paid purchase is granted once per transaction and confirmed to the store only once its grant is on the disk,
/// whatever moment the process dies at. Each <see cref="Run"/> is one launch over the same data folder.
/// </summary>
public sealed class PurchaseGrantTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("targetdown-grants-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string PrefsPath => Path.Combine(_dataDir, "prefs.json");

    [Fact]
    public void The_store_keeps_a_purchase_pending_until_its_grant_is_on_the_disk()
    {
        using var run = new Run(_dataDir);

        var transaction = run.BuyAndPay("Pack1");
        run.Host.StepSeconds(1f);

        Assert.Equal(1000, Preferences.GetInt(Run.CoinsKey));
        Assert.Equal([transaction], run.PendingWithStore());
        Assert.False(File.Exists(PrefsPath));

        run.Writer.Release();
        Assert.Equal([transaction], run.PendingWithStore());
        run.Host.Step();

        Assert.Empty(run.PendingWithStore());
        var onDisk = new PreferenceStore(PrefsPath);
        Assert.Equal(1000, onDisk.GetInt(Run.CoinsKey));
        Assert.True(onDisk.HasKey(IAPManager.GrantedTransactionKeyPrefix + transaction));
        Assert.Equal(
            [$"purchase {transaction} of Pack1 granted: +1000 coins", $"purchase {transaction} of Pack1 confirmed"],
            run.Host.Log.Messages.Where(m => m.StartsWith("purchase ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("before the save reached the disk")]
    [InlineData("after the save, before the store heard of it")]
    [InlineData("after the store was told")]
    public void Killed_at_any_moment_after_paying_the_player_ends_up_with_the_coins_exactly_once(string moment)
    {
        using (var first = new Run(_dataDir))
        {
            first.BuyAndPay("Pack1");
            if (moment != "before the save reached the disk")
            {
                first.Writer.Release();
            }

            if (moment == "after the store was told")
            {
                first.Host.Step();
            }
        }

        using (var second = new Run(_dataDir))
        {
            second.Writer.Release();
            second.Host.Step();
            Assert.Empty(second.PendingWithStore());
        }

        using var third = new Run(_dataDir);
        Assert.Equal(1000, Preferences.GetInt(Run.CoinsKey));
        Assert.DoesNotContain(third.Host.Log.Messages, m => m.StartsWith("purchase ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_delivered_again_after_its_grant_was_saved_is_confirmed_without_a_second_grant_or_announcement()
    {
        string transaction;
        using (var first = new Run(_dataDir))
        {
            transaction = first.BuyAndPay("Pack1");
            first.Writer.Release();
        }

        using var second = new Run(_dataDir);
        second.Host.Step();

        Assert.Equal(1000, Preferences.GetInt(Run.CoinsKey));
        Assert.Empty(second.Heard);
        Assert.Empty(second.PendingWithStore());
        Assert.Equal(
            [$"purchase {transaction} of Pack1 was granted before; it is not granted again", $"purchase {transaction} of Pack1 confirmed"],
            second.Host.Log.Messages.Where(m => m.StartsWith("purchase ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_purchase_whose_grant_cannot_be_saved_stays_pending_and_is_granted_at_the_next_start()
    {
        Directory.CreateDirectory(PrefsPath);
        string transaction;
        using (var first = new Run(_dataDir))
        {
            transaction = first.BuyAndPay("Pack1");
            first.Writer.Release();
            first.Host.Step();

            Assert.Equal([transaction], first.PendingWithStore());
            Assert.Contains($"purchase {transaction} of Pack1 is not confirmed: its grant could not be saved; the store keeps it pending and delivers it again at the next start", first.Host.Log.MessagesAt(LogLevel.Warning));
        }

        Directory.Delete(PrefsPath);
        using var second = new Run(_dataDir);
        second.Writer.Release();
        second.Host.Step();

        Assert.Equal(1000, new PreferenceStore(PrefsPath).GetInt(Run.CoinsKey));
        Assert.Empty(second.PendingWithStore());
        Assert.Equal(["bus Pack1"], second.Heard);
    }

    [Fact]
    public void Two_purchases_of_one_product_are_each_granted_and_each_confirmed_by_its_own_transaction()
    {
        using var run = new Run(_dataDir);
        var first = run.BuyAndPay("Pack1");
        var second = run.BuyAndPay("Pack1");

        run.Writer.Release();
        run.Host.Step();

        Assert.NotEqual(first, second);
        Assert.Equal(2000, new PreferenceStore(PrefsPath).GetInt(Run.CoinsKey));
        Assert.Empty(run.PendingWithStore());
        Assert.Empty(run.Host.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_grant_that_cannot_be_made_now_records_nothing_and_leaves_the_purchase_for_the_next_start()
    {
        string transaction;
        using (var first = new Run(_dataDir, grants: false))
        {
            transaction = first.BuyAndPay("Pack1");
            first.Writer.Release();
            first.Host.Step();

            Assert.Empty(first.Heard);
            Assert.False(Preferences.HasKey(IAPManager.GrantedTransactionKeyPrefix + transaction));
            Assert.Equal([transaction], first.PendingWithStore());
        }

        using var second = new Run(_dataDir);
        second.Writer.Release();
        second.Host.Step();

        Assert.Equal(1000, Preferences.GetInt(Run.CoinsKey));
        Assert.Empty(second.PendingWithStore());
    }

    /// <summary>
    /// One launch: a fresh host (every process-wide state reset, as in a new process), the preferences read from the
    /// data folder with a background writer the test holds, the store's stand-in over the same folder, and a dispatcher
    /// and a purchase manager whose grant adds the product's coins. Disposing it is the process dying: whatever the
    /// writer still holds and the dispatcher still queues is lost.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public const string CoinsKey = "Coins";

        private readonly TestStore _store;

        public Run(string dataDir, bool grants = true)
        {
            Host = new TestHost();
            _store = new TestStore(Host, dataDir: dataDir);
            Preferences.Store = Writer.Open(Path.Combine(dataDir, "prefs.json"));
            MessageManager.main.AddObserver(IAPManager.PurchaseSuccessMessageID, m => Heard.Add($"bus {m.data!["sku"]}"));
            _store.StartInKit();
            Host.LoadScene(_ =>
            {
                new SceneObject("Main Thread Dispatcher").AddComponent<KestroMainThreadDispatcher>();
                Manager = new SceneObject("IAP Manager").AddComponent<IAPManager>();
                Manager.iaps = [new() { sku = "Pack1", amount = 1000 }];
                Manager.grant = iap => grants ? Grant(iap) : null;
            });
            Host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
        }

        public TestHost Host { get; }

        public ScriptedPreferenceWriter Writer { get; } = new() { Hold = true };

        public IAPManager Manager { get; private set; } = null!;

        public List<string> Heard { get; } = [];

        /// <summary>Buys on the sheet and waits until the store has handed the payment over; answers its transaction.</summary>
        public string BuyAndPay(string sku)
        {
            var before = PendingWithStore();
            Manager.BuyProduct(sku);
            _store.Buy();
            Host.StepSeconds(TestStore.PurchaseSeconds + 0.05f);
            return Assert.Single(PendingWithStore().Except(before));
        }

        /// <summary>The transactions the store's records hold as paid and not yet confirmed.</summary>
        public List<string> PendingWithStore()
        {
            if (!File.Exists(_store.Service!.RecordsPath))
            {
                return [];
            }

            using var records = JsonDocument.Parse(File.ReadAllBytes(_store.Service!.RecordsPath));
            return [.. records.RootElement.GetProperty("pending").EnumerateArray().Select(r => r.GetProperty("transaction").GetString()!)];
        }

        public void Dispose() => Host.Dispose();

        private static string Grant(IAPManager.IAP iap)
        {
            Preferences.SetInt(CoinsKey, Preferences.GetInt(CoinsKey) + iap.amount);
            return $"+{iap.amount} coins";
        }
    }
}
