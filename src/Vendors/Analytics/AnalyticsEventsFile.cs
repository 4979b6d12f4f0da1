using System.Globalization;
using System.Text;

namespace Vendors.Analytics;

/// <summary>
/// The day files under <c>&lt;data dir&gt;/analytics</c>, one JSON line per event. A batch is appended and
/// flushed to the disk before it counts as written; a batch that fails is cut back off, so the file never
/// holds half of one and the caller can offer the whole batch again.
/// </summary>
internal sealed class AnalyticsEventsFile
{
    public const string FolderName = "analytics";

    private readonly string _folder;
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);

    public AnalyticsEventsFile(string dataDirectory)
    {
        _folder = Path.Combine(dataDirectory, FolderName);
    }

    public static string FileName(DateOnly day) => $"events-{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl";

    public string PathOf(DateOnly day) => Path.Combine(_folder, FileName(day));

    /// <summary>Appends the lines to the day's file and flushes them to the disk; throws IOException and the like when the disk refuses.</summary>
    public void Append(DateOnly day, IEnumerable<string> lines)
    {
        Directory.CreateDirectory(_folder);
        var path = PathOf(day);
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }

        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (_checked.Add(path))
        {
            CutTornLine(stream);
        }

        var start = stream.Length;
        stream.Seek(start, SeekOrigin.Begin);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryCutBack(stream, start);
            throw;
        }
    }

    /// <summary>
    /// A process killed in the middle of a write leaves a last line without its end; it is cut off once,
    /// before the first write of this run, so every line of the file stays one whole event.
    /// </summary>
    private static void CutTornLine(FileStream stream)
    {
        if (stream.Length == 0)
        {
            return;
        }

        var keep = stream.Length;
        var one = new byte[1];
        while (keep > 0)
        {
            stream.Seek(keep - 1, SeekOrigin.Begin);
            if (stream.Read(one, 0, 1) == 1 && one[0] == (byte)'\n')
            {
                break;
            }

            keep--;
        }

        if (keep != stream.Length)
        {
            stream.SetLength(keep);
        }
    }

    private static void TryCutBack(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (IOException)
        {
            // The disk refuses even that; the torn tail is cut at the next run's first write.
        }
    }
}
