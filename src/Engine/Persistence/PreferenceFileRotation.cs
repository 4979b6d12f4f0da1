using System.Text.Json;
using Engine.Assets;

namespace Engine.Persistence;

/// <summary>
/// Puts a new prefs.json in place so that at every instant one complete good copy is on the disk, in
/// <c>prefs.json</c> or <c>prefs.json.bak</c>, whatever moment the process is killed or the power goes.
/// </summary>
/// <remarks>
/// The steps: the new text goes to <c>prefs.json.tmp</c> and is flushed; the current file is copied to
/// <c>prefs.json.bak.tmp</c>, flushed, and renamed over <c>prefs.json.bak</c>; <c>prefs.json.tmp</c> is renamed
/// over <c>prefs.json</c>; the folder is flushed. Renames replace their target atomically, so the backup is
/// never absent once it exists, and no step removes it. (File.Replace deletes the backup before it links
/// the new one, which leaves no backup at all in between.)
/// </remarks>
internal static class PreferenceFileRotation
{
    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="path"/>; throws when a step fails, leaving both copies as they were.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(path)!;
        var temporary = path + ".tmp";
        var backup = path + ".bak";
        var backupTemporary = backup + ".tmp";
        Directory.CreateDirectory(directory);
        try
        {
            WriteDurably(temporary, bytes);
            if (File.Exists(path))
            {
                // A file that cannot be read may still be good, so it is not replaced; a file that reads but
                // holds no valid preferences is no backup, so the older backup is kept in its place.
                var current = File.ReadAllBytes(path);
                if (IsValid(current))
                {
                    WriteDurably(backupTemporary, current);
                    File.Move(backupTemporary, backup, overwrite: true);
                }
            }

            File.Move(temporary, path, overwrite: true);
            DirectorySync.Flush(directory);
        }
        catch
        {
            TryDelete(temporary);
            TryDelete(backupTemporary);
            throw;
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Without this a power cut after the rename can leave an empty file under the final name.
        stream.Flush(flushToDisk: true);
    }

    private static bool IsValid(byte[] bytes)
    {
        try
        {
            PreferenceFile.Read(JsonPosition.WithoutBom(bytes).Span);
            return true;
        }
        catch (Exception e) when (e is JsonException or JsonContentException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
