using Engine.Persistence;
using Engine.Scenes;
using Engine.Testing;
using TargetDown.Menus;

namespace Game.Tests.Menus;

public sealed class ReturnFlagsTests : IDisposable
{
    private TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_launch_starts_with_both_flags_down_and_no_level_chosen()
    {
        Assert.False(MainMenuNew.isNextPressed);
        Assert.False(MainMenuNew.isWeaponPressed);
        Assert.Equal(-1, LevelSelection.selectedLvlIdx);
    }

    [Theory]
    [InlineData(true, false, 7)]
    [InlineData(false, true, 20)]
    [InlineData(true, true, 0)]
    public void What_a_level_sets_survives_the_load_of_the_menu(bool next, bool weapons, int level)
    {
        _host.SetBuildList(
            new SceneDefinition("Logo", _ => { }),
            new SceneDefinition("Menu", _ => { }),
            new SceneDefinition("Level 1", _ => { }));
        SceneManager.LoadScene(2);
        _host.Step();

        MainMenuNew.isNextPressed = next;
        MainMenuNew.isWeaponPressed = weapons;
        LevelSelection.selectedLvlIdx = level;
        SceneManager.LoadScene(1);
        _host.Step();

        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(next, MainMenuNew.isNextPressed);
        Assert.Equal(weapons, MainMenuNew.isWeaponPressed);
        Assert.Equal(level, LevelSelection.selectedLvlIdx);
    }

    [Fact]
    public void The_flags_and_the_chosen_level_are_never_stored_so_a_new_launch_forgets_them()
    {
        MainMenuNew.isNextPressed = true;
        MainMenuNew.isWeaponPressed = true;
        LevelSelection.selectedLvlIdx = 5;
        Assert.False(Preferences.Store.IsDirty);

        _host.Dispose();
        _host = new TestHost();

        Assert.False(MainMenuNew.isNextPressed);
        Assert.False(MainMenuNew.isWeaponPressed);
        Assert.Equal(-1, LevelSelection.selectedLvlIdx);
    }
}
