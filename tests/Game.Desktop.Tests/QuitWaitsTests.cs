/*
 * Drives QuitWaits with a clock moved by hand: Done puts a name to the time since the previous
 * mark, and Report answers null or one sentence.
 */
using Engine.Timing;
using TargetDown.Desktop;

namespace Game.Desktop.Tests;

public sealed class QuitWaitsTests
{
    private readonly ManualClock _clock = new();

    [Fact]
    public void A_quit_a_player_does_not_notice_says_nothing()
    {
        var waits = new QuitWaits(_clock);
        _clock.Advance(0.15);
        waits.Done("the preferences to reach the disk");

        Assert.Null(waits.Report());
    }

    [Fact]
    public void A_slow_quit_names_what_it_waited_for_longest_first_and_leaves_out_the_negligible_steps()
    {
        var waits = new QuitWaits(_clock);
        _clock.Advance(0.002);
        waits.Done("the quit handlers");
        _clock.Advance(0.12);
        waits.Done("the preferences to reach the disk");
        _clock.Advance(0.7);
        waits.Done("the kit's services to stop");

        // The total is 2 + 120 + 700 = 822 ms: the 2 ms of the quit handlers count in the sum
        // although they are too short to be named.
        Assert.Equal("quitting took 822 ms: 700 ms for the kit's services to stop, 120 ms for the preferences to reach the disk", waits.Report());
    }
}
