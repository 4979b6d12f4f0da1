/*
 * Checks how the mission notice of a level's first visit takes over the screen and gives it back.
 * The rig is told noticeSeen: false, so it does not write the shown key beforehand, and loading
 * the level is what brings the notice up. Each test must load before it touches Parts, which stays
 * null until the scene is built.
 */
using Engine.Persistence;
using Engine.Timing;
using TargetDown.LevelPlay;
using TargetDown.Menus;

namespace Game.Tests.LevelPlay;

/// <summary>The mission notice on a level's first visit, headless.</summary>
public sealed class LevelNoticeTests : IDisposable
{
    private readonly LevelRig _rig = new(noticeSeen: false);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_first_visit_shows_the_notice_paused_with_its_key_already_written()
    {
        _rig.Load();
        var notice = _rig.Parts.Notice;

        Assert.True(notice.msgPopup!.ActiveSelf);
        Assert.Equal(MessageCanvas.DefaultHeading, notice.msgHeading!.Value);
        Assert.Equal(MessageCanvas.DefaultDescription, notice.msgDescription!.Value);
        Assert.False(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The fallback is 0, so reading 1 proves the key was stored while the notice is still
        // open, before any button is pressed.
        Assert.Equal(1, Preferences.GetInt(MessageCanvas.ShownKey(0), 0));
    }

    [Fact]
    public void Ok_starts_the_mission_and_a_restart_shows_no_notice()
    {
        _rig.Load();
        _rig.Parts.Notice.OKButton();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_rig.Controller.HUD!.ActiveSelf);

        // Loading again rebuilds the scene under the same host and replaces Parts, so the notice
        // is read afresh from the rig below.
        _rig.Load();

        Assert.False(_rig.Parts.Notice.msgPopup!.ActiveSelf);
        Assert.True(_rig.Controller.HUD!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_weapons_button_asks_the_menu_for_the_weapon_store()
    {
        _rig.Load();
        _rig.Parts.Notice.WeaponsButton();

        Assert.True(MainMenuNew.isWeaponPressed);
        Assert.False(_rig.Parts.Notice.msgPopup!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, Preferences.GetInt(MessageCanvas.ShownKey(0), 0));
    }
}
