namespace Engine.Tests.Diagnostics;

/// <summary>Tests that swap the process's standard error or hold the log's one writer thread, which no scope gives a test of its own; they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StandardErrorCollection
{
    public const string Name = "standard error and the log writer";
}
