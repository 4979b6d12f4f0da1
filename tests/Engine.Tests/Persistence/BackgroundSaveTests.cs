using Engine.Persistence;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Persistence;

public sealed class BackgroundSaveTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TestHost _host = new();
    private readonly PreferenceFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Frames_go_on_and_preferences_stay_usable_while_the_disk_write_of_an_auto_save_is_held()
    {
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writes = 0;
        var store = new PreferenceStore(_folder.PrefsPath, () => PreferenceFolder.Now, static write => new Thread(() => write()) { IsBackground = true }.Start())
        {
            WritingFile = () =>
            {
                if (Interlocked.Increment(ref writes) == 1)
                {
                    writing.Set();
                    release.Wait(Patience);
                }
            },
        };
        Preferences.Store = store;
        _host.Step();
        Preferences.SetInt("Cash", 1);

        _host.StepSeconds((float)PreferenceStore.AutoSaveInterval + 0.1f);
        Assert.True(writing.Wait(Patience), "the auto-save never reached the disk");

        var heldAt = Time.FrameCount;
        for (var frame = 0; frame < 600; frame++)
        {
            Preferences.SetInt("Cash", 2 + frame);
            _host.Step();
        }

        Assert.Equal(heldAt + 600, Time.FrameCount);
        Assert.Equal(601, Preferences.GetInt("Cash"));
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(_folder.PrefsPath));

        release.Set();
        Preferences.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(601, _folder.Open().GetInt("Cash"));
    }

    [Fact]
    public void A_save_at_quit_is_on_the_disk_when_it_returns_even_with_an_auto_save_still_queued()
    {
        var queued = new List<Action>();
        var store = new PreferenceStore(_folder.PrefsPath, () => PreferenceFolder.Now, queued.Add);
        store.AutoSave(0);
        store.SetInt("Cash", 1);
        store.AutoSave(PreferenceStore.AutoSaveInterval);
        store.SetInt("Cash", 2);

        store.Save();
        Assert.Equal(2, _folder.Open().GetInt("Cash"));

        // The auto-save's older copy, written late, must not put back the older value.
        Assert.Single(queued).Invoke();
        Assert.Equal(2, _folder.Open().GetInt("Cash"));
        Assert.False(store.IsDirty);
    }
}
