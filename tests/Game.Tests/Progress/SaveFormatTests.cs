using Engine.Persistence;
using Game.Desktop.Testing;
using TargetDown.Progress;

namespace Game.Tests.Progress;

/// <summary>The save's format version across an upgrade, with the desktop host reading and writing the real file.</summary>
public sealed class SaveFormatTests
{
    /// <summary>A player's prefs.json as the game wrote it before the save carried its format.</summary>
    private const string PreviousFormat = """
        {
          "format": 1,
          "values": {
            "AimSensitivity": { "float": 1.7 },
            "Cash": { "int": 1234 },
            "HasWeaponNumber1": { "int": 1 },
            "HasWeaponNumber3": { "int": 1 },
            "IsFirstGame": { "int": 0 },
            "LastLevel": { "int": 5 },
            "Quarn.AdvertisementManager.NO_ADS": { "string": "True" },
            "SelectedWeapon": { "int": 3 },
            "complete2": { "int": 1 },
            "complete3": { "int": 1 },
            "complete4": { "int": 1 },
            "complete5": { "int": 1 },
            "complete6": { "int": 1 },
            "isMusicOff": { "int": 1 },
            "isVolumeOff": { "int": 1 },
            "shownMsg2": { "int": 1 }
          }
        }
        """;

    [Fact]
    public void A_save_of_the_previous_format_loads_with_nothing_lost_and_is_written_back_as_the_current_format()
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataFolder);
        var file = Path.Combine(run.DataFolder, "prefs.json");
        File.WriteAllText(file, PreviousFormat);
        var before = new PreferenceStore(file);

        Assert.Equal(0, run.Run("--headless", "--level", "1", "--frames", "20", "--data-dir", run.DataFolder));

        Assert.Equal(6, LevelUnlocks.HighestPlayable());
        var after = new PreferenceStore(file);
        Assert.Equal(SaveFormat.Current, after.GetInt(SaveFormat.Key));
        foreach (var key in new[] { "Cash", "HasWeaponNumber1", "HasWeaponNumber3", "SelectedWeapon", "LastLevel", "complete2", "complete6", "isMusicOff", "isVolumeOff" })
        {
            Assert.Equal(before.GetInt(key, -1), after.GetInt(key, -2));
        }

        Assert.Equal(1.7f, after.GetFloat(Prefs.AimSensitivityKey));
        Assert.Equal("True", after.GetString("Quarn.AdvertisementManager.NO_ADS"));
        Assert.Contains("preferences: a save of format 0 is read as format 1, every value kept", run.LogFile(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_install_is_stamped_with_the_current_format_and_says_nothing_of_an_upgrade()
    {
        using var run = new HostRun();

        Assert.Equal(0, run.Run("--headless", "--frames", "3", "--data-dir", run.DataFolder));

        Assert.Equal(SaveFormat.Current, new PreferenceStore(Path.Combine(run.DataFolder, "prefs.json")).GetInt(SaveFormat.Key));
        Assert.DoesNotContain("is read as format", run.LogFile(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"format": 1, "values": {"Cash": {"int": 900}, "SaveFormat": {"int": 2}, "complete9": {"int": 1}}}""", "holds save format 2, newer than this version knows (1)")]
    [InlineData("""{"format": 2, "values": {"Cash": {"int": 900}, "Shield": {"colour": "blue"}}}""", "is of format 2, newer than this version reads (1)")]
    public void A_save_of_a_newer_format_is_left_as_it_was_reported_once_and_the_run_plays_from_the_defaults(string newer, string reported)
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataFolder);
        var file = Path.Combine(run.DataFolder, "prefs.json");
        File.WriteAllText(file, newer);

        Assert.Equal(0, run.Run("--headless", "--level", "1", "--frames", "20", "--data-dir", run.DataFolder));

        Assert.Equal(newer, File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(run.DataFolder, "prefs*"));
        Assert.Equal(0, Preferences.GetInt("Cash"));
        Assert.Equal(1, LevelUnlocks.HighestPlayable());
        var log = run.LogFile();
        Assert.Single(log.Split('\n'), line => line.Contains(reported, StringComparison.Ordinal) && line.Contains("left as it is", StringComparison.Ordinal));
    }
}
