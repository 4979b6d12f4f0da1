using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

[Collection(StandardErrorCollection.Name)]
public sealed class FullDiskLogTests : IDisposable
{
    private static readonly DateTime StartedAt = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private readonly ProcessScope _scope = ProcessScope.Enter();
    private readonly string _directory = Directory.CreateTempSubdirectory("targetdown-full-").FullName;
    private readonly TextWriter _standardError = Console.Error;
    private readonly StringWriter _said = new();

    public FullDiskLogTests()
    {
        // The log file the sink opens is the full device, so every line it writes meets "No space left on device".
        File.CreateSymbolicLink(Path.Combine(_directory, "targetdown-20250102-030405.log"), FullDiskFactAttribute.FullDevice);
        Console.SetError(_said);
    }

    public void Dispose()
    {
        Log.SetSinks(new StandardErrorSink());
        Console.SetError(_standardError);
        Directory.Delete(_directory, recursive: true);
        _scope.Dispose();
    }

    [FullDiskFact]
    public void A_log_file_on_a_full_disk_says_so_once_on_standard_error_and_closes_without_an_error()
    {
        var capture = new LogCapture();
        Log.SetSinks(new FileLogSink(_directory, "targetdown", StartedAt), capture);
        Log.Info("level built");
        Log.Error("frame failed");
        Log.Warning("no sound device");
        Log.Error("frame failed again");

        Log.SetSinks(capture);

        var said = _said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"error: cannot write the log file {_directory}/targetdown-20250102-030405.log: No space left on device", Assert.Single(said));
        Assert.Equal(["level built", "frame failed", "no sound device", "frame failed again"], capture.Messages);
    }
}
