using Engine.Diagnostics;

namespace Engine.Tests.Persistence;

public sealed class AutoSaveTests : IDisposable
{
    private readonly PreferenceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Changes_are_saved_once_the_interval_has_passed_since_the_first_frame()
    {
        var store = _folder.Open();
        store.AutoSave(10.0);
        store.SetInt("Cash", 1);

        store.AutoSave(14.99);
        Assert.True(store.IsDirty);

        store.AutoSave(15.0);
        Assert.False(store.IsDirty);
        Assert.Equal(1, _folder.Open().GetInt("Cash"));
    }

    [Fact]
    public void A_clean_store_is_never_written()
    {
        var store = _folder.Open();
        store.AutoSave(0);
        store.AutoSave(100);

        Assert.False(File.Exists(_folder.PrefsPath));
    }

    [Fact]
    public void The_interval_counts_from_the_last_save()
    {
        var store = _folder.Open();
        store.AutoSave(0);
        store.SetInt("Cash", 1);
        store.AutoSave(6);

        store.SetInt("Cash", 2);
        store.AutoSave(10.9);
        Assert.True(store.IsDirty);

        store.AutoSave(11);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void An_explicit_save_restarts_the_interval_from_the_next_frame()
    {
        var store = _folder.Open();
        store.AutoSave(0);
        store.SetInt("Cash", 1);
        store.Save();
        store.SetInt("Cash", 2);

        store.AutoSave(100);
        store.AutoSave(104.9);
        Assert.True(store.IsDirty);

        store.AutoSave(105);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_failing_disk_is_retried_once_per_interval_not_every_frame()
    {
        Directory.CreateDirectory(_folder.PrefsPath);
        var store = _folder.Open();
        store.AutoSave(0);
        store.SetInt("Cash", 1);

        for (var frame = 0; frame <= 600; frame++)
        {
            store.AutoSave(frame / 60.0);
        }

        Assert.Equal(2, _folder.Capture.MessagesAt(LogLevel.Error).Count);
        Assert.True(store.IsDirty);
    }
}
