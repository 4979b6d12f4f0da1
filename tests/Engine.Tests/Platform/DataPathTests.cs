using Engine.Core;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class DataPathTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Until_a_folder_is_chosen_the_data_folder_follows_the_configured_folder_name()
    {
        using var freshProcess = ProcessScope.Enter();

        Application.Configure(Application.UnnamedSettings with { DataFolderName = "another-game" });

        Assert.Equal("another-game", Path.GetFileName(Application.DataPath));
        Assert.Equal(Application.DefaultDataPath(), Application.DataPath);
    }

    [Fact]
    public void A_chosen_data_folder_stays_when_the_application_is_configured()
    {
        Application.DataPath = "/srv/chosen";

        Application.Configure(Application.UnnamedSettings with { DataFolderName = "another-game" });

        Assert.Equal("/srv/chosen", Application.DataPath);
    }
}
