namespace Engine.Diagnostics;

/// <summary>One line written to the platform log.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The text exactly as the caller wrote it.</param>
/// <param name="WrittenAtUtc">Wall-clock time of the write; only for the log files, never for game logic.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime WrittenAtUtc);
