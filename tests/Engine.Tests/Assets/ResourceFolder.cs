using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Assets;

/// <summary>A resources folder of its own for one test, in a process scope of its own unless the test has one (a fresh loader), with the log captured.</summary>
public sealed class ResourceFolder : IDisposable
{
    // The test's own scope, unless it runs in one already (a test host's).
    private readonly ProcessScope? _scope = ProcessScope.IsEntered ? null : ProcessScope.Enter();

    /// <summary>A gun with every field; line N of the text is line N of the file, which the error rows rely on.</summary>
    public const string Pistol = """
        {
          "type": "TestGun",
          "DisplayName": "Pistol",
          "Damage": 25,
          "FireRate": 2.5,
          "Range": 40.5,
          "Automatic": false,
          "Kind": "Pistol",
          "Recoil": [0.5, 1.25],
          "MuzzleOffset": [0, 0.1, -0.6],
          "Tint": "#FF8800",
          "Icon": "pistol-icon",
          "MagazineSizes": [12, 15],
          "Tags": ["starter", "quiet"]
        }
        """;

    public ResourceFolder()
    {
        Outside = Directory.CreateTempSubdirectory("targetdown-resources-").FullName;
        Root = Path.Combine(Outside, "Resources");
        Directory.CreateDirectory(Root);
        Resources.Root = Root;
        Log.SetSinks(Capture);
    }

    /// <summary>The folder that holds <see cref="Root"/>: content must never reach it.</summary>
    public string Outside { get; }

    public string Root { get; }

    public LogCapture Capture { get; } = new();

    /// <summary>Writes <c>&lt;Root&gt;/&lt;path&gt;.json</c> and answers its full path.</summary>
    public string Write(string path, string json)
    {
        var file = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return file;
    }

    /// <summary>The pistol with some lines replaced (by 1-based number) or, for null, removed.</summary>
    public static string PistolWith(params (int Line, string? Text)[] changes)
    {
        var lines = Pistol.Split('\n').ToList();
        foreach (var (line, text) in changes.OrderByDescending(c => c.Line))
        {
            if (text is null)
            {
                lines.RemoveAt(line - 1);
            }
            else
            {
                lines[line - 1] = text;
            }
        }

        return string.Join('\n', lines);
    }

    public static string Armory(string? sidearm, params string[] guns) =>
        $$"""
        {
          "type": "TestArmory",
          "Sidearm": {{(sidearm is null ? "null" : $"\"{sidearm}\"")}},
          "Guns": [{{string.Join(", ", guns.Select(g => $"\"{g}\""))}}],
          "Supplier": null
        }
        """;

    public void Dispose()
    {
        _scope?.Dispose();
        Directory.Delete(Outside, recursive: true);
    }
}
