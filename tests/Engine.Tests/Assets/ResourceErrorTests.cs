using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Tests.Assets;

public sealed class ResourceErrorTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Pistol(int line, string? text) => ResourceFolder.PistolWith((line, text));

    /// <summary>The broken file, where the complaint points (1-based line and column), its level and its gist.</summary>
    public static TheoryData<string, string, int, int, LogLevel, string> BrokenFiles => new()
    {
        { "a missing comma", Pistol(4, "  \"Damage\": 25"), 5, 3, LogLevel.Error, "is invalid after a value" },
        { "a file cut short", ResourceFolder.Pistol[..ResourceFolder.Pistol.IndexOf("\"Tint\"", StringComparison.Ordinal)], 11, 3, LogLevel.Error, "reached end of data" },
        { "an empty file", "", 1, 1, LogLevel.Error, "does not contain any JSON tokens" },
        { "text after the object", ResourceFolder.Pistol + "\n}", 16, 1, LogLevel.Error, "is invalid after a single JSON value" },
        { "not an object", "[]", 1, 1, LogLevel.Error, "a data asset is a JSON object, not an array" },
        { "no type", "{}", 1, 2, LogLevel.Error, "the first property must be \"type\"" },
        { "type not first", Pistol(2, "  \"Damage\": 25,"), 2, 3, LogLevel.Error, "the first property must be \"type\"" },
        { "another asset's type", Pistol(2, "  \"type\": \"TestArmory\","), 2, 11, LogLevel.Warning, "resource \"Data/Guns/Broken\" is a TestArmory, not a TestGun" },
        { "a missing field", Pistol(4, null), 14, 1, LogLevel.Error, "missing field \"Damage\" of TestGun" },
        { "two missing fields", ResourceFolder.PistolWith((4, null), (11, null)), 13, 1, LogLevel.Error, "missing fields \"Damage\", \"Tint\" of TestGun" },
        { "an unknown field", Pistol(4, "  \"Damge\": 25,"), 4, 3, LogLevel.Error, "unknown field \"Damge\": TestGun has no public field of that name" },
        { "a field in the wrong case", Pistol(4, "  \"damage\": 25,"), 4, 3, LogLevel.Error, "(names are case-sensitive: \"Damage\"?)" },
        { "a field given twice", Pistol(5, "  \"Damage\": 30,"), 5, 3, LogLevel.Error, "field \"Damage\" is given twice" },
        { "a string for an int", Pistol(4, "  \"Damage\": \"25\","), 4, 13, LogLevel.Error, "field \"Damage\" must be a whole number (int), not the string \"25\"" },
        { "a fraction for an int", Pistol(4, "  \"Damage\": 25.5,"), 4, 13, LogLevel.Error, "field \"Damage\" must be a whole number (int), not 25.5" },
        { "a number too large for a float", Pistol(5, "  \"FireRate\": 1e39,"), 5, 15, LogLevel.Error, "field \"FireRate\" must be a finite number (float), not 1e39" },
        { "null for a double", Pistol(6, "  \"Range\": null,"), 6, 12, LogLevel.Error, "field \"Range\" must be a finite number (double), not null" },
        { "a number for a bool", Pistol(7, "  \"Automatic\": 0,"), 7, 16, LogLevel.Error, "field \"Automatic\" must be true or false, not 0" },
        { "an unknown enum name", Pistol(8, "  \"Kind\": \"Lazer\","), 8, 11, LogLevel.Error, "field \"Kind\": \"Lazer\" is not a TestGunKind (Pistol, Rifle, Shotgun)" },
        { "an enum by number", Pistol(8, "  \"Kind\": 1,"), 8, 11, LogLevel.Error, "field \"Kind\" must be the name of a TestGunKind as a string, not 1" },
        { "a vector of the wrong size", Pistol(9, "  \"Recoil\": [0.5],"), 9, 13, LogLevel.Error, "field \"Recoil\" must be an array of 2 numbers, not of 1" },
        { "a word in a vector", Pistol(10, "  \"MuzzleOffset\": [0, \"up\", 1],"), 10, 23, LogLevel.Error, "field \"MuzzleOffset[1]\" must be a float, not the string \"up\"" },
        { "a colour without its hash", Pistol(11, "  \"Tint\": \"FF8800\","), 11, 11, LogLevel.Error, "field \"Tint\" must be a colour as \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "a number for a sprite name", Pistol(12, "  \"Icon\": 7,"), 12, 11, LogLevel.Error, "field \"Icon\" must be the name of a Sprite (or null), not 7" },
        { "an object for an array", Pistol(13, "  \"MagazineSizes\": {},"), 13, 20, LogLevel.Error, "field \"MagazineSizes\" must be an array, not an object" },
        // The column counts characters, not bytes: "é" takes two bytes.
        { "a bad item after an accented word", Pistol(14, "  \"Tags\": [\"désert\", 3]"), 14, 22, LogLevel.Error, "field \"Tags[1]\" must be a string, not 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_asset_gives_one_log_line_at_the_right_place_and_no_asset(string what, string json, int line, int column, LogLevel level, string problem)
    {
        var file = _folder.Write("Data/Guns/Broken", json);

        Assert.Null(Resources.Load<TestGun>("Data/Guns/Broken"));

        var entry = Assert.Single(_folder.Capture.Entries);
        Assert.Equal(level, entry.Level);
        Assert.StartsWith($"{file}:{line}:{column}: ", entry.Message, StringComparison.Ordinal);
        Assert.True(entry.Message.Contains(problem, StringComparison.Ordinal), $"{what}: {entry.Message}");
    }

    [Fact]
    public void A_missing_file_is_a_warning_naming_the_path()
    {
        Assert.Null(Resources.Load<TestGun>("Data/Guns/Nope"));

        var entry = Assert.Single(_folder.Capture.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, "resource not found: Data/Guns/Nope", entry.WrittenAtUtc), entry);
    }

    [Fact]
    public void An_asset_asked_for_as_another_type_from_the_cache_is_refused()
    {
        _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);
        Assert.NotNull(Resources.Load<TestGun>("Data/Guns/Pistol"));

        Assert.Null(Resources.Load<TestArmory>("Data/Guns/Pistol"));

        var entry = Assert.Single(_folder.Capture.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("is a TestGun, not a TestArmory", entry.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> PathsOutOfTheFolder =>
    [
        "../Secret",
        "Data/../../Secret",
        "Data/../Secret",
        "Data/.../Secret",
        "/Secret",
        "\\Secret",
        "C:/Secret",
        "",
        " ",
        "./.",
    ];

    [Theory]
    [MemberData(nameof(PathsOutOfTheFolder))]
    public void A_path_that_is_rooted_or_climbs_out_is_refused(string path)
    {
        File.WriteAllText(Path.Combine(_folder.Outside, "Secret.json"), ResourceFolder.Pistol);

        Assert.Null(Resources.Load<TestGun>(path));

        var entry = Assert.Single(_folder.Capture.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith($"bad resource path \"{path}\": ", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_path_to_a_real_file_is_refused_too()
    {
        var outside = Path.Combine(_folder.Outside, "Secret");
        File.WriteAllText(outside + ".json", ResourceFolder.Pistol);

        Assert.Null(Resources.Load<TestGun>(outside));
        Assert.Single(_folder.Capture.MessagesAt(LogLevel.Error));
    }
}
