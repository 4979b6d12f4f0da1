namespace Engine.Raylib;

/// <summary>A scalable font on this machine for the game's text: its regular face, and its bold face when there is one.</summary>
/// <param name="RegularPath">A TrueType or OpenType file.</param>
/// <param name="BoldPath">The bold face of the same family, or null to draw bold text with the regular face.</param>
public sealed record FoundFont(string RegularPath, string? BoldPath);
