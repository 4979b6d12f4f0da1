using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ProcessScope _scope = ProcessScope.Enter();
    private readonly string _directory = Directory.CreateTempSubdirectory("targetdown-logs-").FullName;
    private readonly FileLogSink _sink;

    public FileLogSinkTests()
    {
        _sink = new FileLogSink(_directory, "targetdown", new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        Log.SetSinks(_sink);
    }

    public void Dispose()
    {
        Log.SetSinks(new StandardErrorSink());
        Directory.Delete(_directory, recursive: true);
        _scope.Dispose();
    }

    [Fact]
    public void Every_line_logged_before_a_flush_is_in_the_file_when_it_returns()
    {
        Log.Info("level built");
        Log.Warning("no sound device");

        Log.Flush();

        Assert.Equal(["level built", "no sound device"], Messages());
    }

    [Fact]
    public void Lines_reach_the_file_on_their_own_shortly_after_they_are_logged()
    {
        Log.Info("menu shown");

        Assert.True(SpinWait.SpinUntil(() => Messages().Contains("menu shown"), Patience));
    }

    [Fact]
    public void A_message_that_is_not_valid_text_reaches_the_file_with_the_lines_after_it()
    {
        Log.Warning("appKey \ud800 is half a character");
        Log.Info("menu shown");

        Log.Flush();

        Assert.Equal(["appKey \ufffd is half a character", "menu shown"], Messages());
    }

    [Fact]
    public void Every_line_is_in_the_file_once_the_log_is_closed()
    {
        Log.Info("first");
        Log.Info("second");

        Log.SetSinks(new StandardErrorSink());

        Assert.Equal(["first", "second"], Messages());
    }

    [Fact]
    public void Lines_from_several_threads_all_arrive_each_thread_in_its_own_order()
    {
        const int PerThread = 300;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{t}:{i}"));
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        Assert.All(threads, t => Assert.True(t.Join(Patience)));
        Log.SetSinks(new StandardErrorSink());

        var lines = Messages();
        for (var t = 0; t < threads.Count; t++)
        {
            var prefix = string.Create(CultureInfo.InvariantCulture, $"{t}:");
            var own = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, PerThread).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture)), own);
        }
    }

    /// <summary>The messages in the file so far, without their time and level columns.</summary>
    private List<string> Messages()
    {
        using var stream = new FileStream(_sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // "2025-01-02 03:04:05.678 Info    text": the level column is padded to seven characters.
        return [.. reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line[32..])];
    }
}
