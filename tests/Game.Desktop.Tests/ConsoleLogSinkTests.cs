using Engine.Core;
using Engine.Diagnostics;
using TargetDown.Desktop;

namespace Game.Desktop.Tests;

public sealed class ConsoleLogSinkTests : IDisposable
{
    private readonly ProcessScope _scope = ProcessScope.Enter();
    private readonly StringWriter _console = new();

    public ConsoleLogSinkTests()
    {
        Log.SetSinks(new ConsoleLogSink(_console));
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void A_message_with_line_breaks_is_one_console_line_with_them_escaped()
    {
        Log.Error("reminder \"Come back\r\n2026-01-01 00:00:00.000 Error   forged log line\"");
        Log.Info("tab\there, bell\a");

        Assert.Equal(
            ["error: reminder \"Come back\\r\\n2026-01-01 00:00:00.000 Error   forged log line\"", "tab\\there, bell\\u0007"],
            Shown());
    }

    [Fact]
    public void An_exception_shows_its_first_line_and_leaves_the_stack_to_the_file()
    {
        Exception error;
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException caught)
        {
            error = caught;
        }

        Log.Exception(error, "crashed");

        Assert.Equal(["error: crashed: System.InvalidOperationException: boom"], Shown());
    }

    [Theory]
    [InlineData(LogLevel.Info, "raylib: AUDIO: Failed to initialize playback device", null)]
    [InlineData(LogLevel.Warning, "raylib: TEXTURE: Failed to load texture", "warning: raylib: TEXTURE: Failed to load texture")]
    [InlineData(LogLevel.Info, "window 1280 x 720 open", "window 1280 x 720 open")]
    public void The_console_shows_one_line_an_entry_and_leaves_raylib_chatter_to_the_file(LogLevel level, string message, string? shown)
    {
        var console = new StringWriter();

        new ConsoleLogSink(console).Write(new LogEntry(level, message, DateTime.UnixEpoch));

        Assert.Equal(shown is null ? string.Empty : shown + Environment.NewLine, console.ToString());
    }

    /// <summary>The console's lines, once the log's writer has written everything logged so far.</summary>
    private string[] Shown()
    {
        Log.Flush();
        return _console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
