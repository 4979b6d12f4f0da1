/*
 * Checks how PurchaseRecordsReader.TryRead turns a records file into owned and pending lists, and
 * how it reports damage. Each test names or writes a file in a temporary folder, calls TryRead and
 * compares the returned flag, the lists, the failure text and, in most cases, the test host's log.
 * Two levels of trouble are kept apart: a bad record costs only itself and leaves a warning, while
 * a file of unusable shape gives false, empty lists and a failure text for the caller.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Purchasing;

namespace Vendors.Tests.Purchasing;

public sealed class PurchaseRecordsReaderTests : IDisposable
{
    private const string Valid = """
        {
          "format": 1,
          "owned": [
            { "product": "NoAds", "transaction": "TD.0" }
          ],
          "pending": [
            { "product": "Pack1", "transaction": "TD.1" },
            { "product": "google.pack2", "transaction": "TD.2" },
            { "product": "Pack1", "transaction": "TD.3" }
          ]
        }
        """;

    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    // Each row is one line of the file, as bytes: every character stands for the byte of its code (Latin-1),
    // so "\u00ff" is the lone byte 0xFF, which is never UTF-8.
    [Theory]
    [InlineData("{ \"product\": \"Pack\u00ff\", \"transaction\": \"TD.2\" }", "\"product\" is not UTF-8 text")]
    [InlineData("{ \"product\": \"Pack1\", \"transaction\": \"TD.\u00c0\u00af\" }", "\"transaction\" is not UTF-8 text")]
    [InlineData("{ \"product\": \"\\ud800\", \"transaction\": \"TD.2\" }", "\"product\" holds a \\u escape of half a surrogate pair without its other half")]
    [InlineData("{ \"product\": 3, \"transaction\": \"TD.2\" }", "\"product\" must be a string")]
    [InlineData("{ \"product\": \"Pack1\", \"transaction\": null }", "\"transaction\" must be a string")]
    [InlineData("{ \"product\": \"\", \"transaction\": \"TD.2\" }", "\"product\" is empty")]
    [InlineData("{ \"transaction\": \"TD.2\" }", "it has no \"product\"")]
    [InlineData("{ \"product\": \"Pack1\", \"receipt\": {} }", "it has no \"transaction\"")]
    [InlineData("\"Pack1\"", "it must be an object")]
    [InlineData("[ \"Pack1\", \"TD.2\" ]", "it must be an object")]
    [InlineData("{ \"product\": \"Pack1\", \"transaction\": \"TD.1\" }", "the transaction \"TD.1\" is listed twice")]
    public void A_bad_record_is_skipped_with_its_place_and_every_other_record_is_kept(string latin1Record, string complaint)
    {
        var file = Write(Encoding.Latin1.GetBytes(
            "{\"format\": 1, \"owned\": [{\"product\": \"NoAds\", \"transaction\": \"TD.0\"}], \"pending\": [\n"
            + "  {\"product\": \"Pack1\", \"transaction\": \"TD.1\"},\n"
            + "  " + latin1Record + ",\n"
            + "  {\"product\": \"google.pack2\", \"transaction\": \"TD.3\"}\n"
            + "]}\n"));

        Assert.True(PurchaseRecordsReader.TryRead(file, out var owned, out var pending, out var failure));

        Assert.Null(failure);
        Assert.Equal([new LedgerRecord("NoAds", "TD.0")], owned);
        Assert.Equal([new LedgerRecord("Pack1", "TD.1"), new LedgerRecord("google.pack2", "TD.3")], pending);
        var warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"{file}:3:3: a record of \"pending\" is skipped: {complaint}", warning.Message);
    }

    [Theory]
    [InlineData("{\"format\": \"1\", \"owned\": [], \"pending\": []}", "1:12: \"format\" must be the number 1")]
    [InlineData("{\"format\": 2, \"owned\": [], \"pending\": []}", "1:12: \"format\" must be the number 1")]
    [InlineData("{\"format\": 1e400, \"owned\": [], \"pending\": []}", "1:12: \"format\" must be the number 1")]
    [InlineData("{\"owned\": [], \"pending\": []}", "1:1: the file has no \"format\"")]
    [InlineData("{\"format\": 1,\n \"owned\": []}", "1:1: the file has no \"pending\"")]
    [InlineData("{\"format\": 1, \"owned\": {}, \"pending\": []}", "1:24: \"owned\" must be an array of records")]
    [InlineData("[{\"format\": 1}]", "1:1: the file must be a JSON object")]
    [InlineData("{\"format\": 1, \"owned\": [], \"pending\": [{\"product\": \"Pack1\", \"tr", "1:64: not valid JSON")]
    [InlineData("{\"format\": 1, \"owned\": [], \"pending\": []}\n}", "2:1: not valid JSON")]
    public void A_file_whose_shape_cannot_be_made_out_is_refused_whole_with_its_place(string text, string place)
    {
        // Columns count from 1 at the first character: in {"format": 2 the name fills columns 2 to
        // 9, the colon is 10 and the space 11, so the value is at 12. A missing member has no
        // place of its own and is reported at 1:1. The cut-off row has 63 characters, and its
        // error lies at 64, just past the end.
        var file = Write(Encoding.UTF8.GetBytes(text));

        Assert.False(PurchaseRecordsReader.TryRead(file, out var owned, out var pending, out var failure));

        Assert.StartsWith($"{file}:{place}", failure, StringComparison.Ordinal);
        Assert.Empty(owned);
        Assert.Empty(pending);
        // The failure text is handed back and not logged, so reporting it is left to the caller.
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_is_read()
    {
        // GetBytes does not emit the mark, so its three bytes are put in front by hand.
        var file = Write([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(Valid)]);

        Assert.True(PurchaseRecordsReader.TryRead(file, out var owned, out var pending, out _));

        Assert.Equal("NoAds", Assert.Single(owned).StoreId);
        Assert.Equal(3, pending.Count);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void No_file_is_no_records_and_no_failure()
    {
        // Nothing is written at this path. False with a null failure is what tells an absent file
        // from a damaged one, where failure holds text.
        Assert.False(PurchaseRecordsReader.TryRead(_folder.Combine("GooglePlay.json"), out var owned, out var pending, out var failure));

        Assert.Null(failure);
        Assert.Empty(owned);
        Assert.Empty(pending);
    }

    [Fact]
    public void A_great_many_bad_records_are_itemised_up_to_a_point_and_the_rest_counted_in_one_line()
    {
        // Even numbers give 25 good records and odd numbers 25 empty objects, which lack a
        // product.
        var records = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? $"{{\"product\": \"Pack1\", \"transaction\": \"TD.{i}\"}}" : "{}");
        var file = Write(Encoding.UTF8.GetBytes("{\"format\": 1, \"owned\": [], \"pending\": [\n" + string.Join(",\n", records) + "\n]}"));

        Assert.True(PurchaseRecordsReader.TryRead(file, out _, out var pending, out _));

        Assert.Equal(25, pending.Count);
        var warnings = _host.Log.MessagesAt(LogLevel.Warning);
        // Twenty of the 25 bad records get a warning each and one last line counts the remaining
        // 5, which makes 21.
        Assert.Equal(21, warnings.Count);
        Assert.Equal($"{file}:3:1: a record of \"pending\" is skipped: it has no \"product\"", warnings[0]);
        Assert.Equal($"{file}: 5 more bad purchase records are skipped", warnings[^1]);
    }

    [Fact]
    public void No_single_damaged_byte_in_a_records_file_escapes_as_an_exception_and_every_complaint_has_its_place()
    {
        var valid = Encoding.UTF8.GetBytes(Valid);
        var file = _folder.Combine("GooglePlay.json");
        var place = new Regex("^" + Regex.Escape(file) + @":(\d+):(\d+): ");
        var lines = valid.Count(b => b == (byte)'\n') + 1;
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(1307);

        for (var flip = 0; flip < 400; flip++)
        {
            var damaged = (byte[])valid.Clone();
            var at = random.Next(damaged.Length);
            // The mask runs from 1 to 255 and is never zero, so the byte is certain to change. The
            // fresh clone keeps damage from piling up over the rounds.
            damaged[at] ^= (byte)random.Next(1, 256);
            File.WriteAllBytes(file, damaged);
            _host.Log.Clear();

            var read = PurchaseRecordsReader.TryRead(file, out var owned, out var pending, out var failure);

            // The file exists in each round, so false must come with a failure text here.
            Assert.Equal(read, failure is null);
            // Skipped records speak through the log and a refused file through failure, and both
            // must carry a place.
            var complaints = _host.Log.Messages.Append(failure ?? "").Where(m => m.Length > 0);
            foreach (var complaint in complaints)
            {
                var match = place.Match(complaint);
                Assert.True(match.Success, $"byte {at} made 0x{damaged[at]:x2}: \"{complaint}\" does not start with the file's place");
                Assert.InRange(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), 1, lines);
            }

            // Valid holds one owned and three pending records; damage may lose some but must not
            // add to these four.
            Assert.True(owned.Count + pending.Count <= 4);
        }
    }

    private string Write(byte[] bytes)
    {
        var file = _folder.Combine("GooglePlay.json");
        File.WriteAllBytes(file, bytes);
        return file;
    }
}
