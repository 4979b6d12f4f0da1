namespace Engine.Raylib;

/// <summary>The UI's two faces, read ahead of the window's GPU context; either may be missing.</summary>
/// <param name="Regular">The face of ordinary text; none means raylib's built-in font.</param>
/// <param name="Bold">The bold face; none means the regular face drawn heavier.</param>
public sealed record FontFaces(FontFace? Regular, FontFace? Bold)
{
    /// <summary>Reads the files at the paths given (a null path reads nothing); safe on any thread.</summary>
    public static FontFaces Read(string? regularPath, string? boldPath) =>
        new(regularPath is null ? null : FontFace.Read(regularPath), boldPath is null ? null : FontFace.Read(boldPath));
}
