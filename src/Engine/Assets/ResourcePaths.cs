namespace Engine.Assets;

/// <summary>
/// Checks and normalises resource paths such as "Data/Weapons/Pistol". Paths come from code and from
/// content files, and content must not reach outside the resources folder.
/// </summary>
internal static class ResourcePaths
{
    /// <summary>
    /// The path with '/' separators and no empty or "." segments, so that spellings of one path share one
    /// cached asset; or null with the reason it is refused.
    /// </summary>
    public static string? Normalize(string path, out string problem)
    {
        problem = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return null;
        }

        // ':' would be a drive on Windows ("C:x" is rooted there but not here): refuse it everywhere, so
        // content that loads on one system loads on all.
        if (path[0] is '/' or '\\' || path.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            problem = "a resource path is relative to the resources folder, not rooted";
            return null;
        }

        if (path.Contains('\0', StringComparison.Ordinal))
        {
            problem = "the path holds a NUL character";
            return null;
        }

        var segments = new List<string>();
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            // Windows drops trailing dots and spaces, so "..." and ". ." would climb out there as ".." does.
            if (segment.TrimEnd('.', ' ').Length == 0)
            {
                problem = $"the segment \"{segment}\" would leave the resources folder";
                return null;
            }

            segments.Add(segment);
        }

        if (segments.Count == 0)
        {
            problem = "the path names no file";
            return null;
        }

        return string.Join('/', segments);
    }
}
