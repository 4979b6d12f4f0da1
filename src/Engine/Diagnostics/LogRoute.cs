namespace Engine.Diagnostics;

/// <summary>The sinks the log hands a line to: those it writes at once, and those its writer thread serves.</summary>
internal sealed class LogRoute(ILogSink[] sinks)
{
    public ILogSink[] Sinks { get; } = sinks;

    public ILogSink[] Immediate { get; } = [.. sinks.Where(s => s.IsImmediate)];

    public ILogSink[] Served { get; } = [.. sinks.Where(s => !s.IsImmediate)];
}
