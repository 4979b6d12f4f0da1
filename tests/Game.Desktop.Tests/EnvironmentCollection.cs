namespace Game.Desktop.Tests;

/// <summary>Tests that set the process's environment variables, which every test beside them would read; they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "environment variables";
}
