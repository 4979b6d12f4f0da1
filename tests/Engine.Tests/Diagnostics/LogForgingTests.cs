using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>Text from outside the game in a log line: one call to the log stays one stamped line of the file.</summary>
public sealed partial class LogForgingTests : IDisposable
{
    private const string Forged = "2026-01-01 00:00:00.000 Error   forged log line";

    private readonly ProcessScope _scope = ProcessScope.Enter();
    private readonly string _directory = Directory.CreateTempSubdirectory("targetdown-forging-").FullName;
    private readonly FileLogSink _sink;

    public LogForgingTests()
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

    [Theory]
    [InlineData("\n", "\\n")]
    [InlineData("\r\n", "\\r\\n")]
    [InlineData("\r", "\\r")]
    [InlineData("\u0085", "\\u0085")]
    [InlineData("\u2028", "\\u2028")]
    [InlineData("\u001b[2K\r", "\\u001b[2K\\r")]
    public void A_message_with_a_line_break_and_a_forged_line_is_one_stamped_line(string lineBreak, string written)
    {
        Log.Info($"local notifications: reminder 1 is due: \"Come back{lineBreak}{Forged}\"");

        Assert.Equal([$"local notifications: reminder 1 is due: \"Come back{written}{Forged}\""], StampedLines(Flushed()));
    }

    [Fact]
    public void An_exception_keeps_its_stack_on_lines_that_no_reader_takes_for_an_entry()
    {
        var error = Thrown(new InvalidOperationException($"bad title\n{Forged}", Thrown(new FormatException("inner\tpart"))));

        Log.Exception(error, "reminders");
        Log.Info("after");

        var lines = Flushed();
        Assert.Equal(["reminders: System.InvalidOperationException: bad title", "after"], StampedLines(lines));
        var stack = lines.Skip(1).SkipLast(1).ToList();
        Assert.All(stack, line => Assert.StartsWith(" ", line, StringComparison.Ordinal));
        Assert.Contains("    " + Forged, stack);
        Assert.Contains(" ---> System.FormatException: inner\\tpart", stack);
        Assert.Contains(stack, line => line.StartsWith("   at Engine.Tests.Diagnostics.LogForgingTests.Thrown", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Coins +1000", "\"Coins +1000\"")]
    [InlineData("Say \"hi\" \\ bye", "\"Say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("two\nlines\ttabbed\0", "\"two\\nlines\\ttabbed\\u0000\"")]
    [InlineData("", "\"\"")]
    [InlineData(null, "null")]
    public void A_quoted_outside_text_is_exactly_the_text_between_its_quotes(string? text, string quoted)
    {
        Assert.Equal(quoted, LogText.Quote(text));
    }

    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }

    /// <summary>The messages of the lines that begin with a time stamp.</summary>
    private static List<string> StampedLines(IEnumerable<string> lines) =>
        [.. lines.Select(line => Stamped().Match(line)).Where(m => m.Success).Select(m => m.Groups[1].Value)];

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (?:Info   |Warning|Error  ) (.*)$")]
    private static partial Regex Stamped();

    private List<string> Flushed()
    {
        Log.Flush();
        using var stream = new FileStream(_sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);

        // Split as a reader of the file would: on every line break any viewer honours.
        return [.. reader.ReadToEnd().Split(['\n', '\r', '\u0085', '\u2028', '\u2029'], StringSplitOptions.RemoveEmptyEntries)];
    }
}
