namespace Game.Desktop.Tests;

/// <summary>A test that needs a folder the game cannot write; skipped with the reason where this machine cannot make one.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "folders are made read-only the Unix way";
            return;
        }

        var folder = Directory.CreateTempSubdirectory("targetdown-readonly-").FullName;
        try
        {
            using var readOnly = ReadOnlyFolder.TryMake(folder);
            if (readOnly is null)
            {
                Skip = "no folder can be made read-only here (root, and chattr cannot make one immutable)";
            }
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
