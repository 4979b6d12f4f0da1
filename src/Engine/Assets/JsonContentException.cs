using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// A well-formed JSON file that does not say what its reader needs. Carries the byte offset of the offending
/// token so that the report can name the line and column. Never leaves the engine: the loaders turn it into
/// a log line.
/// </summary>
internal sealed class JsonContentException : Exception
{
    public JsonContentException(long offset, string message, LogLevel level = LogLevel.Error)
        : base(message)
    {
        Offset = offset;
        Level = level;
    }

    public long Offset { get; }

    public LogLevel Level { get; }
}
