using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>The log's writer thread, with real threads: these cases are about which thread waits for a sink.</summary>
[Collection(StandardErrorCollection.Name)]
public sealed partial class LogWriterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ProcessScope _scope = ProcessScope.Enter();
    private readonly HeldSink _held = new();
    private readonly LogCapture _capture = new();
    private readonly TextWriter _standardError = Console.Error;
    private readonly StringWriter _said = new();

    public LogWriterTests()
    {
        Console.SetError(_said);
    }

    public void Dispose()
    {
        _held.Release();
        Log.SetSinks(new StandardErrorSink());
        Console.SetError(_standardError);
        _scope.Dispose();
    }

    [Fact]
    public void A_sink_that_does_not_return_holds_up_no_thread_that_logs()
    {
        Log.SetSinks(_held, _capture);
        HoldTheWriter();

        var logger = new Thread(() =>
        {
            Log.Info("level built");
            Log.Warning("no sound device");
            Log.Error("frame failed");
            Log.Exception(new InvalidOperationException("jammed"), "a routine");
        });
        logger.Start();

        Assert.True(logger.Join(Patience), "a thread that logs waited for the held sink");
        Assert.Equal(["level built", "no sound device", "frame failed", "a routine: System.InvalidOperationException: jammed"], _capture.Messages.Skip(1));

        _held.Release();
        Log.Flush();
        Assert.Equal(_capture.Messages, _held.Messages);
    }

    [Fact]
    public void Under_a_flood_of_info_lines_every_warning_and_error_arrives_and_one_line_counts_the_info_lines_dropped()
    {
        const int Flood = LogWriter.Capacity * 3;
        Log.SetSinks(_held);
        HoldTheWriter();

        var expectedSerious = new List<string>();
        for (var i = 0; i < Flood; i++)
        {
            Log.Info(Numbered("flood", i));
            if (i % 500 == 0)
            {
                var serious = Numbered(i % 1000 == 0 ? "warning" : "error", i);
                Log.Write(i % 1000 == 0 ? LogLevel.Warning : LogLevel.Error, serious);
                expectedSerious.Add(serious);
            }
        }

        _held.Release();
        Log.Flush();

        var entries = _held.Entries.Skip(1).ToList();
        Assert.Equal(expectedSerious, entries.Where(e => e.Level != LogLevel.Info && !e.Message.Contains("dropped", StringComparison.Ordinal)).Select(e => e.Message));
        var count = DroppedCount().Match(Assert.Single(entries, e => e.Message.Contains("dropped", StringComparison.Ordinal)).Message);
        Assert.True(count.Success);
        var dropped = int.Parse(count.Groups[1].Value, CultureInfo.InvariantCulture);
        var kept = entries.Count(e => e.Level == LogLevel.Info);
        Assert.InRange(dropped, 1, Flood);
        Assert.Equal(Flood, kept + dropped);
        Assert.Equal(entries[^1].Message, count.Value);
    }

    [Fact]
    public void A_sink_that_throws_is_said_once_on_standard_error_and_the_other_sinks_get_every_line()
    {
        var failing = new FailingSink();
        _held.Release();
        Log.SetSinks(failing, _held);

        Log.Info("level built");
        Log.Error("frame failed");
        Log.Flush();
        Log.SetSinks(_capture);

        Assert.Equal(["level built", "frame failed"], _held.Messages);
        Assert.Equal("error: the log's FailingSink cannot write: the device is gone", Assert.Single(_said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    private static string Numbered(string what, int i) => string.Create(CultureInfo.InvariantCulture, $"{what} {i}");

    /// <summary>Gets the writer thread stuck inside the held sink, with one warning.</summary>
    private void HoldTheWriter()
    {
        Log.Warning("the terminal stops reading");
        Assert.True(_held.WaitUntilHeld(Patience), "the writer never reached the held sink");
    }

    [GeneratedRegex(@"^(\d+) info lines were dropped: lines came faster than the log could write them$")]
    private static partial Regex DroppedCount();
}
