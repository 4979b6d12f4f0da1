using Engine.Animation;
using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Orvel;
using TargetDown.Rating;
using RateManager = TargetDown.Rating.RateManager;

namespace Game.Tests.Rating;

/// <summary>The game's rate-us popup: the counter rule that offers it, and what Yes and Later do.</summary>
public sealed class RateUsPopupTests : IDisposable
{
    private readonly RateUsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(null, null, null, 0, false, 1)]
    [InlineData(1, 1, null, 0, false, 1)]
    [InlineData(0, null, null, 0, false, 0)]
    [InlineData(0, null, null, 10, true, 11)]
    [InlineData(0, 0, null, 0, true, 1)]
    [InlineData(0, 3, null, 3, true, 4)]
    [InlineData(0, 3, null, 2, false, 2)]
    [InlineData(0, 0, 1, 0, false, 0)]
    [InlineData(0, 0, 0, 0, true, 1)]
    public void The_popup_is_offered_only_when_the_stored_counter_equals_the_runs_counter_and_the_player_has_not_rated(
        int? isFirstGame, int? rateUsCounter, int? isRateDone, int showAfter, bool offered, int showAfterThen)
    {
        RateManager.showRateUsAfter = showAfter;
        _rig.Launch(isFirstGame, rateUsCounter, isRateDone);
        _rig.WaitForOffer();

        Assert.Equal(offered, RateUsRig.Popup is not null);
        Assert.Equal(showAfterThen, RateManager.showRateUsAfter);
        Assert.Equal(0, Preferences.GetInt("IsFirstGame", 1));
    }

    [Fact]
    public void The_first_start_of_an_install_schedules_no_check_and_later_starts_check_a_moment_after_they_begin()
    {
        _rig.Launch(isFirstGame: null);
        Assert.False(_rig.Manager.IsInvoking(nameof(RateManager.ShowRateUsIfNeeded)));

        Preferences.SetInt("RateUsCounter", 1);
        _rig.Launch();
        Assert.True(_rig.Manager.IsInvoking(nameof(RateManager.ShowRateUsIfNeeded)));

        _rig.Host.StepSeconds(RateManager.OfferDelay - 0.1f);
        Assert.Null(RateUsRig.Popup);
        _rig.Host.StepSeconds(0.2f);
        var animator = RateUsRig.Popup!.GetComponent<Animator>()!;
        Assert.Equal(RateUsHandler.InState, animator.CurrentState);
    }

    [Fact]
    public void One_counter_value_offers_the_popup_once_a_run_however_often_the_scene_is_loaded()
    {
        _rig.Launch(rateUsCounter: 0);
        _rig.WaitForOffer();
        Assert.NotNull(RateUsRig.Popup);

        SceneManager.LoadScene(0);
        _rig.Host.Step();
        _rig.WaitForOffer();

        Assert.Null(RateUsRig.Popup);
        Assert.Equal(1, RateManager.showRateUsAfter);
    }

    [Fact]
    public void Yes_clicks_opens_the_store_before_hiding_records_the_rating_and_reports_it_without_data()
    {
        _rig.Launch(rateUsCounter: 0);
        _rig.WaitForOffer();
        var popup = RateUsRig.Popup!;

        _rig.Click(_rig.Button("Yes Button"));

        Assert.Equal([(RateUsRig.StoreLink, true)], _rig.Opener.Opened);
        Assert.Equal(1, Preferences.GetInt("IsRateDone"));
        Assert.Equal([(AnalyticsManager.TrackRateMessageID, false)], _rig.Posted);
        Assert.Equal(RateUsHandler.OutState, popup.GetComponent<Animator>()!.CurrentState);

        _rig.Host.StepSeconds(RateUsPopup.OutSeconds + 0.1f);
        Assert.False(popup.SceneObject.IsAlive());
        Assert.Null(RateUsRig.Popup);
    }

    [Fact]
    public void Later_clicks_and_closes_the_popup_storing_and_reporting_nothing()
    {
        _rig.Launch(rateUsCounter: 0);
        _rig.WaitForOffer();
        var popup = RateUsRig.Popup!;

        _rig.Click(_rig.Button("Later Button"));

        Assert.True(_rig.Sound.isPlayingSound());
        Assert.Empty(_rig.Opener.Opened);
        Assert.False(Preferences.HasKey("IsRateDone"));
        Assert.Empty(_rig.Posted);

        _rig.Host.StepSeconds(RateUsPopup.OutSeconds + 0.1f);
        Assert.False(popup.SceneObject.IsAlive());
    }

    [Fact]
    public void A_second_press_while_the_popup_leaves_opens_and_reports_nothing_more()
    {
        _rig.Launch(rateUsCounter: 0);
        _rig.WaitForOffer();
        var yes = _rig.Button("Yes Button");
        var later = _rig.Button("Later Button");

        _rig.Click(yes);
        _rig.Click(yes);
        _rig.Click(later);

        Assert.Single(_rig.Opener.Opened);
        Assert.Single(_rig.Posted);
    }

    [Fact]
    public void A_press_reaches_the_manager_of_the_scene_at_the_moment_of_the_press()
    {
        _rig.Launch(rateUsCounter: 0);
        _rig.WaitForOffer();
        var yes = _rig.Button("Yes Button");
        EngineObject.Destroy(_rig.Manager.SceneObject);
        _rig.Host.Step();

        yes.OnClick.Invoke();

        Assert.Empty(_rig.Opener.Opened);
        Assert.False(Preferences.HasKey("IsRateDone"));
    }

    [Fact]
    public void The_built_manager_opens_the_store_page_of_the_running_application()
    {
        _rig.Launch();
        var built = RateUsPopup.Build(RateUsRig.GameAssets);

        Assert.Equal("market://details?id=" + Application.Identifier, built.rateAndroidURL);
    }
}
