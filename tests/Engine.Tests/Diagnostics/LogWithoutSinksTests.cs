using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>A log with no sink installed makes nothing of the lines it is given; with one, an interpolated line reads as written.</summary>
public sealed class LogWithoutSinksTests : IDisposable
{
    private readonly ProcessScope _scope = ProcessScope.Enter();
    private readonly LogCapture _capture = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void With_no_sink_an_interpolated_information_line_formats_none_of_its_values()
    {
        var value = new CountedValue();
        Log.SetSinks();

        Log.Info($"MessageManager:Posting Notification [{value}]");

        Assert.False(Log.Enabled);
        Assert.Equal(0, value.Formatted);
    }

    [Fact]
    public void Once_a_sink_is_back_an_interpolated_information_line_is_formatted_once_and_reaches_it()
    {
        var value = new CountedValue();
        Log.SetSinks();
        Log.Info($"dropped [{value}]");

        Log.SetSinks(_capture);
        Log.Info($"MessageManager:Posting Notification [{value}]");

        Assert.True(Log.Enabled);
        Assert.Equal(1, value.Formatted);
        Assert.Equal(["MessageManager:Posting Notification [counted]"], _capture.Messages);
    }

    [Fact]
    public void An_interpolated_information_line_reads_as_the_same_interpolated_string()
    {
        Log.SetSinks(_capture);
        var amount = 2.5;
        var count = 7;
        var name = "Pack1";
        ReadOnlySpan<char> span = "span";

        Log.Info($"{amount:F2}|{count,4}|{count,-3}|{amount,6:F1}|{name}|{span}|{null}|{DayOfWeek.Friday}");

        Assert.Equal([string.Create(CultureInfo.CurrentCulture, $"{amount:F2}|{count,4}|{count,-3}|{amount,6:F1}|{name}|span||{DayOfWeek.Friday}")], _capture.Messages);
    }

    [Fact]
    public void With_no_sink_a_warning_an_error_and_an_exception_go_nowhere_and_fail_nothing()
    {
        Log.SetSinks();

        Log.Warning("no sound device");
        Log.Error("frame failed");
        Log.Exception(new InvalidOperationException("jammed"), "a routine");
        Log.SetSinks(_capture);

        Assert.Empty(_capture.Messages);
    }

    private sealed class CountedValue
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "counted";
        }
    }
}
