using System.Text.Json;
using Engine.Diagnostics;

namespace Vendors.Purchasing;

/// <summary>
/// What the store's server would remember for this player: the non-consumables owned, and the purchases paid but
/// not yet answered complete by the game. Kept in one file of the store's own, so both survive a restart and a
/// purchase paid just before the process died is delivered again.
/// </summary>
/// <remarks>
/// Written at once, on the main thread, before the game hears of a payment: a payment must be on disk before the
/// game can grant it, as a store records it on its server before it answers. The file is tiny and written only when
/// the player pays or a purchase completes. Every write goes to a temporary file that is flushed and renamed over
/// the old one, whose last good copy is kept as a backup.
/// </remarks>
internal sealed class PurchaseLedger
{
    private const int Format = 1;

    private readonly string _path;
    private readonly List<LedgerRecord> _owned;
    private readonly List<LedgerRecord> _pending;

    private PurchaseLedger(string path, List<LedgerRecord> owned, List<LedgerRecord> pending)
    {
        _path = path;
        _owned = owned;
        _pending = pending;
    }

    public IReadOnlyList<LedgerRecord> Owned => _owned;

    public IReadOnlyList<LedgerRecord> Pending => _pending;

    private string BackupPath => _path + ".bak";

    /// <summary>Reads the file; an unreadable one is reported, moved aside (never deleted) and the backup used instead.</summary>
    public static PurchaseLedger Open(string path)
    {
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }

            try
            {
                var (owned, pending) = Parse(File.ReadAllBytes(candidate));
                return new PurchaseLedger(path, owned, pending);
            }
            catch (Exception exception) when (exception is FormatException or JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"purchase records in {candidate} cannot be read ({exception.Message}); the file is kept as {MoveAside(candidate)}");
            }
        }

        return new PurchaseLedger(path, [], []);
    }

    public bool Owns(string storeId) => _owned.Exists(r => r.StoreId == storeId);

    /// <summary>
    /// Records a payment for the product and writes the file; returns the new transaction's ID, or none when the
    /// file cannot be written, in which case nothing is recorded and the player must not be charged.
    /// </summary>
    public string? AddPending(string storeId)
    {
        var record = new LedgerRecord(storeId, "TD." + Guid.NewGuid().ToString("N"));
        _pending.Add(record);
        if (Write())
        {
            return record.TransactionId;
        }

        _pending.Remove(record);
        return null;
    }

    /// <summary>Forgets a paid purchase the game has granted; a non-consumable stays owned.</summary>
    public void Complete(string transactionId, bool ownedForGood)
    {
        var at = _pending.FindIndex(r => r.TransactionId == transactionId);
        if (at < 0)
        {
            return;
        }

        var record = _pending[at];
        _pending.RemoveAt(at);
        if (ownedForGood && !Owns(record.StoreId))
        {
            _owned.Add(record);
        }

        Write();
    }

    private static (List<LedgerRecord> Owned, List<LedgerRecord> Pending) Parse(byte[] utf8)
    {
        using var document = JsonDocument.Parse(utf8);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var number) || number != Format)
        {
            throw new FormatException($"expected an object with \"format\": {Format}");
        }

        return (Records(root, "owned"), Records(root, "pending"));
    }

    private static List<LedgerRecord> Records(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"\"{name}\" must be an array");
        }

        var records = new List<LedgerRecord>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("product", out var product) || product.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("transaction", out var transaction) || transaction.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"record {records.Count + 1} of \"{name}\" needs a \"product\" and a \"transaction\" string");
            }

            records.Add(new LedgerRecord(product.GetString()!, transaction.GetString()!));
        }

        return records;
    }

    private static string MoveAside(string path)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{path} (it could not be moved: {exception.Message})";
        }
    }

    private bool Write()
    {
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("format", Format);
                    WriteRecords(writer, "owned", _owned);
                    WriteRecords(writer, "pending", _pending);
                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(_path))
            {
                File.Copy(_path, BackupPath, overwrite: true);
            }

            File.Move(temporary, _path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"purchase records could not be written to {_path} ({exception.Message}); they are kept in memory and written again at the next change");
            return false;
        }
    }

    private static void WriteRecords(Utf8JsonWriter writer, string name, List<LedgerRecord> records)
    {
        writer.WriteStartArray(name);
        foreach (var record in records)
        {
            writer.WriteStartObject();
            writer.WriteString("product", record.StoreId);
            writer.WriteString("transaction", record.TransactionId);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }
}
