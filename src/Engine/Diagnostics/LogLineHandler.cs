using System.Runtime.CompilerServices;

namespace Engine.Diagnostics;

/// <summary>
/// The text of an interpolated information line, made only while the log has a sink (<see cref="Log.Enabled"/>): the
/// compiler builds one wherever <c>Log.Info($"...")</c> is written, and with no sink installed it skips every part,
/// so a line that goes nowhere formats nothing. The text is what the same interpolated string would make.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private DefaultInterpolatedStringHandler _text;

    public LogLineHandler(int literalLength, int formattedCount, out bool enabled)
    {
        enabled = Log.Enabled;
        Enabled = enabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether the log had a sink when the line was begun, so that its text was made.</summary>
    public bool Enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
