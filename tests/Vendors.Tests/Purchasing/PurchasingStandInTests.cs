using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Vendors.Purchasing;
using Vendors.Testing.Purchasing;

namespace Vendors.Tests.Purchasing;

public sealed class PurchasingStandInTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TestStore _store;
    /// <summary>
    /// Replaced by Restart, so after a restart it shows the new run alone, and an Answer set
    /// earlier no longer applies.
    /// </summary>
    private StoreJournal _journal = new();

    public PurchasingStandInTests()
    {
        _store = new TestStore(_host);
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Initialisation_answers_once_after_its_latency_and_not_inside_the_call(float seconds)
    {
        Initialize($"\"initialiseSeconds\": {seconds}");
        // Nothing may be answered inside Initialize, even with a latency of zero, so this is
        // checked before time moves.
        Assert.Empty(_journal.Lines);

        if (seconds > 0f)
        {
            // Stops 0.05 s short of the latency, and the 0.1 s step below then crosses it: for 0.5
            // that is 0.45 and then 0.55. With zero there is no earlier moment to look at.
            _host.StepSeconds(seconds - 0.05f);
            Assert.Empty(_journal.Lines);
        }

        _host.StepSeconds(0.1f);
        // Three further seconds would bring out a second answer if there were one.
        _host.StepSeconds(3f);
        Assert.Equal(["initialized"], _journal.Lines);
    }

    [Theory]
    [InlineData("PurchasingUnavailable")]
    [InlineData("NoProductsAvailable")]
    [InlineData("AppNotKnown")]
    public void An_initialisation_failure_in_the_settings_is_the_answer(string reason)
    {
        Initialize($"\"failInitialisation\": \"{reason}\"");
        _host.StepSeconds(1f);

        Assert.Equal([$"initialize failed {reason}"], _journal.Lines);
    }

    [Fact]
    public void A_store_that_sells_none_of_the_products_fails_with_no_products_available()
    {
        var service = _store.Start();
        // Built here and not with the Initialize helper, so that the only product asked for is one
        // the store does not sell.
        service.Initialize(_journal, new PurchasingConfiguration(service.StandardModule).AddProduct("Unknown", ProductType.Consumable, new Dictionary<string, string>()));
        _host.StepSeconds(1f);

        Assert.Equal(["initialize failed NoProductsAvailable"], _journal.Lines);
    }

    [Theory]
    [InlineData(StoreNames.GooglePlay, "google.pack2", "Chest", "$2.99")]
    [InlineData(StoreNames.AppleAppStore, "apple.pack2", "Chest (Apple)", "2,99 €")]
    public void Each_store_sells_a_product_under_its_own_id_with_its_own_texts(string store, string storeId, string title, string price)
    {
        InitializeAndWait($"\"store\": \"{store}\"");

        var product = _journal.Product("Pack2");
        Assert.Equal(storeId, product.StoreSpecificId);
        Assert.True(product.AvailableToPurchase);
        Assert.Equal(new ProductMetadata(title, "A chest of coins.", price), product.Metadata);
    }

    [Fact]
    public void A_product_missing_from_the_catalogue_is_known_but_not_on_sale_and_buying_it_fails_as_unavailable()
    {
        InitializeAndWait();
        // The journal's configuration asks for Gone although the catalogue lacks it, so the game
        // knows the product but has no offer for it.
        var gone = _journal.Product("Gone");

        _journal.Controller!.InitiatePurchase(gone);
        _host.Step();

        Assert.False(gone.AvailableToPurchase);
        Assert.Equal(["initialized", "failed Gone ProductUnavailable"], _journal.Lines);
        Assert.Null(_store.Service!.Sheet);
    }

    [Fact]
    public void Buying_shows_the_sheet_with_the_products_title_description_and_price_over_everything()
    {
        InitializeAndWait();

        _journal.Controller!.InitiatePurchase(_journal.Product("Pack1"));

        var sheet = _store.Sheet;
        Assert.Equal("Coins (Test Game)", sheet.Title.Value);
        Assert.Equal("A pile of coins.", sheet.Description.Value);
        Assert.Equal("$0.99", sheet.Price.Value);
        Assert.Equal(PurchaseSheet.SortingOrder, sheet.SceneObject.GetComponent<Canvas>()!.SortingOrder);
    }

    [Theory]
    [InlineData(StoreNames.GooglePlay)]
    [InlineData(StoreNames.AppleAppStore)]
    [InlineData(StoreNames.AmazonApps)]
    public void The_sheet_names_the_desktop_test_store_whichever_store_the_stand_in_plays(string store)
    {
        InitializeAndWait($"\"store\": \"{store}\"");

        _journal.Controller!.InitiatePurchase(_journal.Product("Pack1"));

        Assert.Equal("Desktop Store (test)", _store.Sheet.Store.Value);
    }

    [Fact]
    public void While_the_sheet_shows_the_game_beneath_gets_no_press()
    {
        var pressed = 0;
        _host.LoadScene(_ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Game UI").AddComponent<Canvas>();
            var rect = new SceneObject("Whole Screen", canvas.Transform).AddComponent<RectTransform>();
            rect.Stretch();
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => pressed++);
        });
        InitializeAndWait();
        // This first press proves that the point hits the game's full-screen button; without it,
        // the unchanged count under the sheet would prove nothing.
        _store.ClickAt(new Vector2(40f, 700f));
        Assert.Equal(1, pressed);
        _journal.Controller!.InitiatePurchase(_journal.Product("Pack1"));

        _store.ClickAt(new Vector2(40f, 700f));
        Assert.Equal(1, pressed);
        _store.Cancel();
        _store.ClickAt(new Vector2(40f, 700f));

        Assert.Equal(2, pressed);
    }

    [Theory]
    [InlineData(false, false, "process Pack1")]
    [InlineData(true, false, "failed Pack1 PaymentDeclined")]
    [InlineData(false, true, "failed Pack1 UserCancelled")]
    [InlineData(true, true, "failed Pack1 UserCancelled")]
    public void The_sheet_ends_in_a_purchase_or_a_failure_with_its_reason(bool declinePayments, bool cancel, string outcome)
    {
        // The settings are JSON text, which needs lower-case true and false where C# would print
        // True and False.
        InitializeAndWait($"\"declinePayments\": {(declinePayments ? "true" : "false")}");
        _journal.Controller!.InitiatePurchase(_journal.Product("Pack1"));

        // Cancelling ends the sheet before payment is tried, so with both flags set the outcome is
        // UserCancelled and not PaymentDeclined.
        if (cancel)
        {
            _store.Cancel();
        }
        else
        {
            _store.Buy();
            // Pressing Buy only begins the payment; neither success nor refusal may show before
            // time has moved.
            Assert.Equal(["initialized"], _journal.Lines);
            _host.StepSeconds(TestStore.PurchaseSeconds);
        }

        // The cancel branch has not moved time yet, and the buy branch has moved it by exactly
        // PurchaseSeconds, so one more step lets either outcome arrive.
        _host.Step();
        Assert.Equal(["initialized", outcome], _journal.Lines);
        Assert.Null(_store.Service!.Sheet);
        Assert.Null(SceneObject.Find("Purchase Sheet"));
    }

    [Fact]
    public void A_second_purchase_while_the_sheet_waits_fails_as_already_pending_and_the_first_goes_on()
    {
        InitializeAndWait();
        _journal.Controller!.InitiatePurchase(_journal.Product("Pack1"));

        // NoAds is refused while Pack1 keeps its sheet, so the failure stands before the purchase
        // in the journal.
        _journal.Controller.InitiatePurchase(_journal.Product("NoAds"));
        _host.Step();
        _store.Buy();
        _host.StepSeconds(TestStore.PurchaseSeconds + 0.05f);

        Assert.Equal(["initialized", "failed NoAds ExistingPurchasePending", "process Pack1"], _journal.Lines);
    }

    [Fact]
    public void An_owned_non_consumable_is_kept_across_a_restart_and_cannot_be_bought_twice()
    {
        InitializeAndWait();
        Buy("NoAds");
        Buy("Pack1");

        // Both purchases were reported to the old journal, so the lines below hold nothing of
        // them. Owning NoAds shows as a receipt and is not delivered again, while the completed
        // Pack1 leaves no receipt.
        Restart();

        Assert.True(_journal.Product("NoAds").HasReceipt);
        Assert.False(_journal.Product("Pack1").HasReceipt);
        Assert.Equal(["initialized"], _journal.Lines);
        _journal.Controller!.InitiatePurchase(_journal.Product("NoAds"));
        _host.Step();
        Assert.Equal(["initialized", "failed NoAds DuplicateTransaction"], _journal.Lines);
    }

    [Theory]
    [InlineData("answered pending")]
    [InlineData("threw while granting")]
    public void A_purchase_paid_but_never_answered_complete_is_delivered_again_at_the_next_start(string death)
    {
        InitializeAndWait();
        // Pending tells the store that the game has not finished granting, so the record must stay
        // on disk until it is confirmed or a later delivery is answered complete.
        _journal.Answer = PurchaseProcessingResult.Pending;
        var purchase = Buy("Pack1");
        var logged = _host.Log.Entries.Count;
        if (death == "threw while granting")
        {
            // This delivery reaches a listener that throws. The error is logged with the product's
            // name, and the payment must still be pending for the next start.
            Restart(new ThrowingJournal());
            Assert.Contains(_host.Log.Entries.Skip(logged), e => e.Level == LogLevel.Error && e.Message.Contains("Pack1", StringComparison.Ordinal));
        }

        // The fresh journal has its default answer again, which completes the purchase: this start
        // delivers it once more and the following one has nothing left.
        Restart();
        Assert.Equal(["initialized", "process Pack1"], _journal.Lines);
        // The transaction id stays the same over restarts, so a game can tell a repeated delivery
        // from a new payment.
        Assert.Equal(purchase.TransactionId, _journal.Purchases[0].TransactionId);

        Restart();
        Assert.Equal(["initialized"], _journal.Lines);
    }

    [Fact]
    public void A_confirmed_pending_purchase_is_not_delivered_again()
    {
        InitializeAndWait();
        _journal.Answer = PurchaseProcessingResult.Pending;
        var purchase = Buy("NoAds");

        // Confirming turns the pending record into an owned one, as the receipt after the restart
        // shows; without it NoAds would be delivered again.
        _journal.Controller!.ConfirmPendingPurchase(purchase);
        Restart();

        Assert.Equal(["initialized"], _journal.Lines);
        Assert.True(_journal.Product("NoAds").HasReceipt);
    }

    [Fact]
    public void Confirming_one_of_two_pending_purchases_of_a_product_completes_that_payment_only()
    {
        InitializeAndWait();
        _journal.Answer = PurchaseProcessingResult.Pending;
        var first = Buy("Pack1");
        var second = Buy("Pack1");

        // Both records name Pack1, so only the transaction id can pick the right one. The second
        // is confirmed, and the first payment must be the one that comes back.
        _journal.Controller!.ConfirmPendingPurchase(second);
        Restart();

        Assert.Equal(["initialized", "process Pack1"], _journal.Lines);
        Assert.Equal(first.TransactionId, Assert.Single(_journal.Purchases).TransactionId);
    }

    [Fact]
    public void A_non_consumable_paid_but_not_yet_confirmed_cannot_be_paid_for_again()
    {
        InitializeAndWait();
        _journal.Answer = PurchaseProcessingResult.Pending;
        var purchase = Buy("NoAds");

        // The refusals differ by state: a payment still waiting for confirmation gives
        // ExistingPurchasePending, and the same product once confirmed gives DuplicateTransaction.
        // No sheet is left open by either, so there is nothing to pay on.
        _journal.Controller!.InitiatePurchase(_journal.Product("NoAds"));
        _host.Step();
        _journal.Controller.ConfirmPendingPurchase(purchase);
        _journal.Controller.InitiatePurchase(_journal.Product("NoAds"));
        _host.Step();

        Assert.Equal(["initialized", "process NoAds", "failed NoAds ExistingPurchasePending", "failed NoAds DuplicateTransaction"], _journal.Lines);
        Assert.Null(_store.Service!.Sheet);
    }

    [Fact]
    public void A_purchase_confirmed_twice_or_never_delivered_is_reported_and_changes_nothing()
    {
        InitializeAndWait();
        _journal.Answer = PurchaseProcessingResult.Pending;
        var purchase = Buy("Pack1");
        _journal.Controller!.ConfirmPendingPurchase(purchase);

        _journal.Controller.ConfirmPendingPurchase(purchase);
        _journal.Controller.ConfirmPendingPurchase(purchase with { TransactionId = "T.unknown" });

        // The first confirmation was valid and must leave no warning, so exactly two are expected,
        // in call order: one for the repeat and one for the unknown id.
        Assert.Equal(
            [$"purchasing: no pending purchase {purchase.TransactionId} of Pack1 to confirm", "purchasing: no pending purchase T.unknown of Pack1 to confirm"],
            _host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Theory]
    [InlineData(StoreNames.GooglePlay, false)]
    [InlineData(StoreNames.AmazonApps, false)]
    [InlineData(StoreNames.AppleAppStore, true)]
    public void Only_the_apple_store_restores_and_it_delivers_what_is_owned(string store, bool restores)
    {
        var settings = $"\"store\": \"{store}\"";
        InitializeAndWait(settings);
        Buy("NoAds");
        // Settings are given for each start, so they are passed again; otherwise the second
        // service would not be told to play the store that sold NoAds.
        Restart(settings: settings);

        var apple = _journal.Extensions!.Apple;
        Assert.Equal(restores, apple is not null);
        if (apple is not null)
        {
            // Nullable, so that a callback that never came stays null and fails Assert.True just
            // as false would.
            bool? answer = null;
            apple.RestoreTransactions(ok => answer = ok);
            _host.StepSeconds(TestStore.PurchaseSeconds + 0.05f);
            Assert.Equal(["initialized", "process NoAds"], _journal.Lines);
            Assert.True(answer);
        }
    }

    [Theory]
    [InlineData("{ not json", "1:3: not valid JSON")]
    [InlineData("{\"format\": 7, \"owned\": [], \"pending\": []}", "1:12: \"format\" must be the number 1")]
    [InlineData("{\"format\": \"1\", \"owned\": [], \"pending\": [{\"product\": \"Pack1\", \"transaction\": \"T1\"}]}", "1:12: \"format\" must be the number 1")]
    [InlineData("{\"format\": 1, \"owned\": [], \"pending\": {}}", "1:39: \"pending\" must be an array of records")]
    public void An_unreadable_records_file_is_named_in_one_error_and_kept_aside_and_the_backup_is_used(string broken, string place)
    {
        // Two purchases are needed: writing Pack1 keeps the file before it as the backup, and that
        // one already holds NoAds. The broken text then replaces only the main file.
        InitializeAndWait();
        Buy("NoAds");
        Buy("Pack1");
        var path = _store.Service!.RecordsPath;
        File.WriteAllText(path, broken);
        var logged = _host.Log.Entries.Count;

        Restart();

        Assert.True(_journal.Product("NoAds").HasReceipt);
        var error = Assert.Single(_host.Log.Entries.Skip(logged), e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"{path}:{place}", error.Message, StringComparison.Ordinal);
        Assert.Contains($"its backup {path}.bak is used", error.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.unreadable-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void A_records_file_and_its_backup_both_unreadable_are_each_named_and_kept_and_the_store_still_starts()
    {
        InitializeAndWait();
        Buy("NoAds");
        Buy("Pack1");
        var path = _store.Service!.RecordsPath;
        // This text also lacks both arrays, but the complaint expected is the one about the value
        // of format at column 12. The backup fails at column 3, where the word not begins.
        File.WriteAllText(path, "{\"format\": \"1\"}");
        File.WriteAllText(path + ".bak", "{ not json");
        var logged = _host.Log.Entries.Count;

        Restart();

        Assert.Equal(["initialized"], _journal.Lines);
        // With both copies unusable the store starts from no records, so the earlier purchase of
        // NoAds is no longer known.
        Assert.False(_journal.Product("NoAds").HasReceipt);
        var errors = _host.Log.Entries.Skip(logged).Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith($"{path}:1:12: ", errors[0], StringComparison.Ordinal);
        Assert.StartsWith($"{path}.bak:1:3: ", errors[1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!, "*.unreadable-*").Length);
    }

    [Fact]
    public void A_records_file_that_begins_with_a_byte_order_mark_is_read_and_keeps_the_ad_removal()
    {
        WriteRecords("{\"format\": 1, \"owned\": [{\"product\": \"NoAds\", \"transaction\": \"T0\"}], \"pending\": []}", byteOrderMark: true);

        InitializeAndWait();

        Assert.True(_journal.Product("NoAds").HasReceipt);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_store.Service!.RecordsPath)!, "*.unreadable-*"));
    }

    [Theory]
    [InlineData("\"product\": \"Pack\u00ff\", \"transaction\": \"T1\"", "\"product\" is not UTF-8 text")]
    [InlineData("\"product\": \"Pack1\", \"transaction\": \"T\u00ff\"", "\"transaction\" is not UTF-8 text")]
    [InlineData("\"product\": \"Pack1\", \"transaction\": \"\\udc00\"", "\"transaction\" holds a \\u escape of half a surrogate pair without its other half")]
    public void A_pending_record_that_is_not_text_is_skipped_with_its_place_and_the_others_are_delivered(string latin1Fields, string complaint)
    {
        var path = WriteRecords("{\"format\": 1, \"owned\": [], \"pending\": [\n  {" + latin1Fields + "},\n  {\"product\": \"Pack1\", \"transaction\": \"T2\"}\n]}");

        InitializeAndWait();

        Assert.Equal(["initialized", "process Pack1"], _journal.Lines);
        Assert.Equal("T2", _journal.Purchases[0].TransactionId);
        var warning = Assert.Single(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal($"{path}:2:3: a record of \"pending\" is skipped: {complaint}", warning.Message);
    }

    [Theory]
    [InlineData("", "purchase records file")]
    [InlineData(".bak", "purchase records' backup")]
    public void A_folder_where_a_records_file_should_be_is_named_in_one_warning_and_moved_aside_so_purchases_go_on(string suffix, string what)
    {
        InitializeAndWait();
        Buy("NoAds");
        Buy("Pack1");
        var folder = _store.Service!.RecordsPath + suffix;
        // The file must go before a folder can take its name. Two purchases were made so that the
        // backup exists too and holds NoAds, which is what the first row falls back on.
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        var logged = _host.Log.Entries.Count;

        Restart();
        // Buying forces a write of the records, which can only put a file at that path once the
        // folder has been moved away.
        Buy("Pack1");

        Assert.True(_journal.Product("NoAds").HasReceipt);
        var warning = Assert.Single(_host.Log.Entries.Skip(logged), e => e.Level >= LogLevel.Warning);
        Assert.StartsWith($"{folder}: a folder stands where the {what} should be; it is moved to {folder}.unreadable-", warning.Message, StringComparison.Ordinal);
        // File.Exists is false for a folder, so this shows that a real file stands there again.
        Assert.True(File.Exists(folder));
        Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(folder)!, "*.unreadable-*"));
    }

    [Fact]
    public void Purchases_paid_on_earlier_runs_are_completed_at_the_start_with_one_write_of_the_records()
    {
        var records = string.Join(",\n", Enumerable.Range(0, 2_000).Select(i => $"{{\"product\": \"Pack1\", \"transaction\": \"T{i}\"}}"));
        var original = "{\"format\": 1, \"owned\": [], \"pending\": [\n" + records + "\n]}";
        var path = WriteRecords(original);

        InitializeAndWait();

        Assert.Equal(2_000, _journal.Purchases.Count);
        Assert.Equal(["T0", "T1", "T1999"], [_journal.Purchases[0].TransactionId, _journal.Purchases[1].TransactionId, _journal.Purchases[^1].TransactionId]);
        // Reads the file straight from disk: an empty pending list means that the completions were
        // saved and not just held in memory.
        Assert.True(PurchaseRecordsReader.TryRead(path, out _, out var pending, out _));
        Assert.Empty(pending);

        // Each write keeps the file before it as the backup: after one write the backup is the file as it was.
        Assert.Equal(original, File.ReadAllText(path + ".bak"));
    }

    [Theory]
    [InlineData("{\"products\": [{\"id\": \"NoAds\", \"title\": 5}]}", "product 1: \"title\" must be a string")]
    [InlineData("{\"products\": [{\"id\": \"NoAds\", \"title\": \"Remove Ads \u00ff\"}]}", "product 1: \"title\" is not valid text")]
    [InlineData("{\"products\": [{\"id\": \"\\ud800\"}]}", "product 1: \"id\" is not valid text")]
    public void A_bad_catalogue_file_in_the_data_folder_is_reported_by_place_and_the_built_in_one_sells(string latin1, string complaint)
    {
        var folder = Path.Combine(_store.DataDir, PurchasingStandIn.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, StoreCatalogue.FileName), Encoding.Latin1.GetBytes(latin1));

        var catalogue = StoreCatalogue.Load(folder);

        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(complaint, StringComparison.Ordinal));
        // In the last row the file never names NoAds, so finding it there proves that the built-in
        // catalogue was used.
        Assert.NotNull(catalogue.Find("NoAds"));
    }

    /// <summary>Puts a records file in the data folder, given as bytes: each character stands for the byte of its code (Latin-1).</summary>
    private string WriteRecords(string latin1, bool byteOrderMark = false)
    {
        // Must run before the service starts, since the records are read then. The path is the one
        // used for Google Play, the store these tests get when the settings are empty.
        var path = Path.Combine(_store.DataDir, PurchasingStandIn.FolderName, StoreNames.GooglePlay + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [.. byteOrderMark ? Encoding.UTF8.Preamble : [], .. Encoding.Latin1.GetBytes(latin1)]);
        return path;
    }

    /// <summary>
    /// The receiver is evaluated before the arguments, so Start has already set up the service by
    /// the time Configuration is given _store.Service.
    /// </summary>
    private void Initialize(string settings = "") =>
        _store.Start(settings).Initialize(_journal, StoreJournal.Configuration(_store.Service!));

    private void InitializeAndWait(string settings = "")
    {
        Initialize(settings);
        // The extra 0.05 s carries the clock past the latency, and the assert below lets callers
        // use Controller without a null check of their own.
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
        Assert.NotNull(_journal.Controller);
    }

    private Purchase Buy(string id)
    {
        // Comparing with the count from before makes this work after earlier deliveries too. The
        // store must be running and accept payments: exactly one new purchase is expected, so a
        // refusal fails here.
        var before = _journal.Purchases.Count;
        _journal.Controller!.InitiatePurchase(_journal.Product(id));
        _store.Buy();
        _host.StepSeconds(TestStore.PurchaseSeconds + 0.05f);
        Assert.Equal(before + 1, _journal.Purchases.Count);
        return _journal.Purchases[^1];
    }

    /// <summary>The process dies and starts again: the old service is dropped and a new one reads the same data folder.</summary>
    private void Restart(IStoreListener? listener = null, string settings = "")
    {
        // Replaced before the start so that the new service reports to an empty journal. When
        // another listener is passed, this journal hears nothing and its Controller stays unset,
        // so no assert on it can stand here.
        _journal = new StoreJournal();
        _store.Start(settings).Initialize(listener ?? _journal, StoreJournal.Configuration(_store.Service!));
        _host.StepSeconds(TestStore.InitialiseSeconds + 0.05f);
    }

    /// <summary>
    /// A listener that accepts the start but throws on each delivery, like a game that dies while
    /// granting. It never returns an answer, so the purchase stays pending.
    /// </summary>
    private sealed class ThrowingJournal : IStoreListener
    {
        public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
        {
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(Purchase purchase) => throw new InvalidOperationException("the game fell over");

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
        {
        }
    }
}
