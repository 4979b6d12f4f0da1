using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class ProcessScopeTests
{
    private static readonly ProcessValue<int> Counted = new(static () => 7);
    private static readonly ProcessValue<List<string>> Ended = new(static () => [], static ended => ended.Add("ended"));
    private static readonly WorldValue<int> PerWorld = new(static () => 3);

    [Fact]
    public void A_scope_starts_from_the_initial_value_and_keeps_its_changes_to_itself()
    {
        using var outer = ProcessScope.Enter();
        Counted.Value = 1;

        using (ProcessScope.Enter())
        {
            Assert.Equal(7, Counted.Value);
            Counted.Value = 2;
            Assert.Equal(2, Counted.Value);
        }

        Assert.Equal(1, Counted.Value);
    }

    [Fact]
    public async Task Threads_and_tasks_started_in_a_scope_read_and_write_the_scope_s_values()
    {
        using var scope = ProcessScope.Enter();
        Counted.Value = 11;
        var seen = 0;
        var thread = new Thread(() =>
        {
            seen = Counted.Value;
            Counted.Value = 12;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(11, seen);
        Assert.Equal(12, Counted.Value);
        Assert.Equal(12, await Task.Run(() => Counted.Value));
    }

    [Fact]
    public void Outside_any_scope_a_change_fails_once_scopes_are_in_use_and_names_the_value()
    {
        using (ProcessScope.Enter())
        {
        }

        var error = Assert.Throws<InvalidOperationException>(() => Counted.Value = 5);

        Assert.Contains("a process-wide Int32 was changed outside a process scope", error.Message, StringComparison.Ordinal);
        Assert.Equal(7, Counted.Value);
    }

    [Fact]
    public void Ending_a_scope_ends_what_its_values_hold_once_and_inside_the_scope()
    {
        var scope = ProcessScope.Enter();
        var ended = Ended.Value;
        Counted.Value = 9;
        var seenAtEnd = 0;
        using (var inner = ProcessScope.Enter())
        {
            inner.Dispose();
        }

        scope.Run(() => seenAtEnd = Counted.Value);
        scope.End();
        scope.End();
        scope.Dispose();

        Assert.Equal(["ended"], ended);
        Assert.Equal(9, seenAtEnd);
        Assert.False(ProcessScope.IsEntered);
    }

    [Fact]
    public void A_scope_left_by_code_that_did_not_enter_it_is_passed_over_by_the_code_that_did()
    {
        using var outer = ProcessScope.Enter();
        Counted.Value = 1;
        var first = ProcessScope.Enter();
        Counted.Value = 2;
        ProcessScope? second = null;

        // A test's body that replaces the host its constructor made: the body leaves the first scope and enters a
        // second, and its flow of control ends before the test's Dispose leaves the second.
        var body = new Thread(() =>
        {
            first.Dispose();
            second = ProcessScope.Enter();
            Counted.Value = 3;
        });
        body.Start();
        body.Join();

        Assert.Equal(1, Counted.Value);
        second!.Dispose();
        Assert.Equal(1, Counted.Value);
    }

    [Fact]
    public void A_scope_cannot_be_left_while_a_scope_entered_in_it_is_still_entered()
    {
        using var outer = ProcessScope.Enter();
        using var inner = ProcessScope.Enter();

        Assert.Throws<InvalidOperationException>(outer.Dispose);
    }

    [Fact]
    public void Each_world_has_its_own_world_value_and_none_is_read_without_a_world()
    {
        using var host = new TestHost();
        PerWorld.Value = 4;
        var other = new World(new Engine.Timing.ManualClock());

        other.MakeCurrent();
        Assert.Equal(3, PerWorld.Value);
        host.World.MakeCurrent();
        Assert.Equal(4, PerWorld.Value);

        using (ProcessScope.Enter())
        {
            Assert.Throws<InvalidOperationException>(() => PerWorld.Value);
        }
    }

    [Fact]
    public void Two_tests_side_by_side_keep_their_own_world_preferences_window_size_log_and_data_folder()
    {
        using var bothReady = new Barrier(2);
        var seen = new (World Current, int Cash, int Width, string DataPath, IReadOnlyList<string> Logged, string Folder)[2];
        var tests = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = new TestHost();
            Preferences.SetInt("Cash", 100 + i);
            Screen.Width = 1000 + i;
            Log.Info($"test {i}");
            bothReady.SignalAndWait(TimeSpan.FromSeconds(30));
            seen[i] = (World.Require(), Preferences.GetInt("Cash"), Screen.Width, Application.DataPath, host.Log.Messages, host.DataPath);
            bothReady.SignalAndWait(TimeSpan.FromSeconds(30));
        })).ToArray();

        foreach (var test in tests)
        {
            test.Start();
        }

        foreach (var test in tests)
        {
            test.Join();
        }

        Assert.NotSame(seen[0].Current, seen[1].Current);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal((100 + i, 1000 + i, seen[i].Folder), (seen[i].Cash, seen[i].Width, seen[i].DataPath));
            Assert.Equal([$"test {i}"], seen[i].Logged);
        }
    }
}
