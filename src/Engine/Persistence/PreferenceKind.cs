namespace Engine.Persistence;

/// <summary>What a stored preference holds; the names are the ones written in the file.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
