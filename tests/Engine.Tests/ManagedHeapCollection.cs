namespace Engine.Tests;

/// <summary>Tests that measure the managed heap or count the bytes a frame allocates: a collection another test sets off moves the one and adds the unused rest of this thread's allocation buffer to the other; they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ManagedHeapCollection
{
    public const string Name = "the managed heap";
}
