using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>
/// A data folder of its own for one test, in a process scope of its own unless the test has one (a fresh memory-only
/// store), with the log captured. Corrupt files are stamped with a pinned clock so their names are known in advance.
/// </summary>
public sealed class PreferenceFolder : IDisposable
{
    // The test's own scope, unless it runs in one already (a test host's).
    private readonly ProcessScope? _scope = ProcessScope.IsEntered ? null : ProcessScope.Enter();

    public static readonly DateTime Now = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public const string CorruptSuffix = ".corrupt-20250102-030405";

    public PreferenceFolder()
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("targetdown-prefs-").FullName;
        Log.SetSinks(Capture);
    }

    public string Directory { get; }

    public LogCapture Capture { get; } = new();

    public string PrefsPath => Path.Combine(Directory, "prefs.json");

    public string BackupPath => PrefsPath + ".bak";

    /// <summary>A store over the folder's prefs.json whose background writes run at once, on the frame that asks.</summary>
    public PreferenceStore Open() => new(PrefsPath, () => Now, static write => write());

    public void Dispose()
    {
        _scope?.Dispose();
        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
