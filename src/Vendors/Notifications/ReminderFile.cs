using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Vendors.Notifications;

/// <summary>
/// The scheduled reminders on disk, so they outlive the process as the operating system's would. Every write goes
/// to a temporary file that is flushed to the disk and renamed over the old one, so a crash leaves the old file or
/// the new one, never half of either.
/// </summary>
internal sealed class ReminderFile
{
    public const string FolderName = "notifications";
    public const string FileName = "reminders.json";

    private const int Format = 1;

    public ReminderFile(string dataDirectory)
    {
        Path = System.IO.Path.Combine(dataDirectory, FolderName, FileName);
    }

    public string Path { get; }

    /// <summary>The reminders in the file; a file that cannot be read is reported, moved aside (never deleted) and none are used.</summary>
    public List<ScheduledReminder> Read()
    {
        if (!File.Exists(Path))
        {
            return [];
        }

        try
        {
            return Parse(File.ReadAllBytes(Path));
        }
        catch (Exception error) when (error is FormatException or JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"{Path}: the scheduled reminders cannot be read ({error.Message}); none are used and the file is kept as {MoveAside()}");
            return [];
        }
    }

    /// <summary>Replaces the file with these reminders; throws IOException and the like when the disk refuses.</summary>
    public void Write(IReadOnlyList<ScheduledReminder> reminders)
    {
        var temporary = Path + ".tmp";
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("format", Format);
                writer.WriteStartArray("reminders");
                foreach (var reminder in reminders)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("id", reminder.Id);
                    writer.WriteString("title", reminder.Title);
                    writer.WriteString("text", reminder.Text);
                    writer.WriteString("due", reminder.DueUtc.ToString("O", CultureInfo.InvariantCulture));
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, Path, overwrite: true);
    }

    private static List<ScheduledReminder> Parse(byte[] utf8)
    {
        using var document = JsonDocument.Parse(utf8);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var number) || number != Format)
        {
            throw new FormatException($"expected an object with \"format\": {Format}");
        }

        if (!root.TryGetProperty("reminders", out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("\"reminders\" must be an array");
        }

        var reminders = new List<ScheduledReminder>();
        foreach (var item in array.EnumerateArray())
        {
            var at = reminders.Count + 1;
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("id", out var id) || !id.TryGetInt32(out var idValue)
                || !item.TryGetProperty("title", out var title) || title.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("text", out var text) || text.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("due", out var due) || due.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(due.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dueValue))
            {
                throw new FormatException($"reminder {at} needs a whole \"id\", \"title\" and \"text\" strings and a \"due\" time");
            }

            reminders.Add(new ScheduledReminder(idValue, title.GetString()!, text.GetString()!, dueValue.ToUniversalTime()));
        }

        return reminders;
    }

    private string MoveAside()
    {
        var aside = $"{Path}.unreadable-{DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            return aside;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"{Path} (it could not be moved: {error.Message})";
        }
    }
}
