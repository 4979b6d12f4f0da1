using Engine.Core;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class PreferencesTests : IDisposable
{
    private readonly PreferenceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_facade_reads_and_writes_the_store_the_host_installed()
    {
        var store = _folder.Open();
        Preferences.Store = store;

        Preferences.SetInt("Cash", 250);
        Preferences.SetString("LastName", "Ada");
        Preferences.Save();

        Assert.Equal(250, store.GetInt("Cash"));
        Assert.Equal("Ada", _folder.Open().GetString("LastName"));
    }

    [Fact]
    public void A_fresh_process_has_a_memory_only_store()
    {
        Preferences.Store = _folder.Open();
        Preferences.SetInt("Cash", 250);

        using (ProcessScope.Enter())
        {
            Assert.False(Preferences.HasKey("Cash"));
            Assert.Null(Preferences.Store.FilePath);
        }

        Assert.Equal(250, Preferences.GetInt("Cash"));
    }
}
