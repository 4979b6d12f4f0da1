namespace Engine.Diagnostics;

/// <summary>Severity of a platform log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
