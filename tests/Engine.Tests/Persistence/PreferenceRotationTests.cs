namespace Engine.Tests.Persistence;

public sealed class PreferenceRotationTests : IDisposable
{
    private readonly PreferenceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_save_keeps_the_file_it_replaces_as_the_backup_and_leaves_no_temporary_file()
    {
        var store = _folder.Open();
        for (var cash = 1; cash <= 3; cash++)
        {
            store.SetInt("Cash", cash);
            store.Save();
        }

        Assert.Equal(3, _folder.Open().GetInt("Cash"));
        Assert.Contains("\"int\": 2", File.ReadAllText(_folder.BackupPath), StringComparison.Ordinal);
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFileSystemEntries(_folder.Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    public void A_save_that_fails_leaves_the_file_and_its_backup_as_they_were(string blocked)
    {
        var store = _folder.Open();
        store.SetInt("Cash", 1);
        store.Save();
        store.SetInt("Cash", 2);
        store.Save();
        var file = File.ReadAllText(_folder.PrefsPath);
        var backup = File.ReadAllText(_folder.BackupPath);
        Directory.CreateDirectory(Path.Combine(_folder.Directory, blocked));

        store.SetInt("Cash", 3);
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal(file, File.ReadAllText(_folder.PrefsPath));
        Assert.Equal(backup, File.ReadAllText(_folder.BackupPath));
    }

    [Fact]
    public void A_file_spoiled_after_loading_is_not_copied_over_the_good_backup()
    {
        var store = _folder.Open();
        store.SetInt("Cash", 1);
        store.Save();
        store.SetInt("Cash", 2);
        store.Save();
        File.WriteAllText(_folder.PrefsPath, "{\"format\": 1, \"val");

        store.SetInt("Cash", 3);
        store.Save();

        Assert.Contains("\"int\": 1", File.ReadAllText(_folder.BackupPath), StringComparison.Ordinal);
        Assert.Equal(3, _folder.Open().GetInt("Cash"));
    }
}
