using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;

namespace Orvel.Tests.Core;

public sealed class MessageManagerTests : IDisposable
{
    private const string Posted = "MessageManager:Notification posted!";

    private readonly TestHost _host = new();
    private readonly List<string> _heard = [];

    private static MessageManager Bus => MessageManager.main;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("noammo")]
    [InlineData("NOAMMO")]
    [InlineData("NoAmmo ")]
    [InlineData(" NoAmmo")]
    public void An_observer_hears_only_its_exact_message_id(string posted)
    {
        Bus.AddObserver("NoAmmo", Listen("A").Hear);

        Bus.PostNotification(posted, null, null);

        Assert.Empty(_heard);
        Assert.Equal([Posting(posted)], _host.Log.Messages);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_post_without_an_id_logs_nothing_and_reaches_no_one(string? messageID)
    {
        Bus.AddObserver("", Listen("A").Hear);

        Bus.PostNotification(messageID!, null, null);

        Assert.Empty(_heard);
        Assert.Empty(_host.Log.Messages);
    }

    [Theory]
    [InlineData("never registered")]
    [InlineData("registered with no observer")]
    [InlineData("emptied by removal")]
    public void A_post_no_one_observes_writes_only_the_posting_line(string history)
    {
        var a = Listen("A");
        switch (history)
        {
            case "registered with no observer":
                Bus.AddObserver("Lonely", null);
                break;
            case "emptied by removal":
                Bus.AddObserver("Lonely", a.Hear);
                Bus.RemoveObserver("Lonely", a.Hear);
                break;
        }

        Bus.PostNotification("Lonely", null, null);

        Assert.Empty(_heard);
        Assert.Equal(["MessageManager:Posting Notification [Lonely]"], _host.Log.Messages);
    }

    [Fact]
    public void An_observed_post_writes_both_info_lines_in_order_before_the_first_observer_runs()
    {
        IReadOnlyList<LogEntry> seen = [];
        Bus.AddObserver("Reload", _ => seen = _host.Log.Entries);
        Bus.AddObserver("Reload", Listen("B").Hear);

        Bus.PostNotification("Reload", null, null);

        Assert.Equal([Posting("Reload"), Posted], seen.Select(e => e.Message));
        Assert.All(seen, e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.Equal(2, _host.Log.Messages.Count);
    }

    [Fact]
    public void With_no_log_sink_a_post_allocates_its_message_record_and_not_its_log_lines()
    {
        const int Posts = 100;
        var records = new Message[Posts];
        Bus.AddObserver("Reload", static _ => { });
        Log.SetSinks();
        Bus.PostNotification("Reload", null, null);
        records[0] = new Message("Reload", null, null);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Posts; i++)
        {
            records[i] = new Message("Reload", null, null);
        }

        var recordBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Posts; i++)
        {
            Bus.PostNotification("Reload", null, null);
        }

        var postBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(postBytes, 1, recordBytes);
    }

    [Fact]
    public void An_observer_added_twice_is_called_twice_and_each_removal_takes_one_call_away()
    {
        var a = Listen("A");
        Bus.AddObserver("Hit", a.Hear);
        Bus.AddObserver("Hit", a.Hear);

        Assert.Equal(["A", "A"], Post("Hit"));
        Bus.RemoveObserver("Hit", a.Hear);
        Assert.Equal(["A"], Post("Hit"));
        Bus.RemoveObserver("Hit", a.Hear);

        _host.Log.Clear();
        Assert.Empty(Post("Hit"));
        Assert.Equal([Posting("Hit")], _host.Log.Messages);
        Assert.True(Bus.observers.ContainsKey("Hit"));
    }

    [Fact]
    public void Removing_takes_out_the_most_recently_added_occurrence()
    {
        var a = Listen("A");
        Bus.AddObserver("Hit", a.Hear);
        Bus.AddObserver("Hit", Listen("B").Hear);
        Bus.AddObserver("Hit", a.Hear);

        Bus.RemoveObserver("Hit", a.Hear);

        Assert.Equal(["A", "B"], Post("Hit"));
    }

    [Fact]
    public void Removing_what_was_never_added_changes_nothing()
    {
        var a = Listen("A");
        Bus.AddObserver("Hit", a.Hear);
        var before = Bus.observers["Hit"];

        Bus.RemoveObserver("Hit", Listen("Stranger").Hear);
        Bus.RemoveObserver("Hit", a.Echo);
        Bus.RemoveObserver("Hit", null);
        Bus.RemoveObserver("Unused", a.Hear);

        Assert.Equal(before, Bus.observers["Hit"]);
        Assert.False(Bus.observers.ContainsKey("Unused"));
        Assert.Equal(["A"], Post("Hit"));
    }

    [Fact]
    public void An_observer_is_removed_by_a_newly_made_observer_for_the_same_method_of_the_same_object()
    {
        var a = Listen("A");
        var twin = Listen("A");
        Bus.AddObserver("Hit", a.Hear);
        Bus.AddObserver("Hit", Listen("B").Hear);

        Bus.RemoveObserver("Hit", new MessageObserver(twin.Hear));
        Assert.Equal(["A", "B"], Post("Hit"));

        Bus.RemoveObserver("Hit", new MessageObserver(a.Hear));
        Assert.Equal(["B"], Post("Hit"));
    }

    [Fact]
    public void A_null_observer_creates_an_empty_entry_for_a_new_id_and_leaves_an_existing_chain_alone()
    {
        Bus.AddObserver("Fresh", null);
        Bus.AddObserver("Used", Listen("A").Hear);
        Bus.AddObserver("Used", null);

        Assert.True(Bus.observers["Fresh"].IsEmpty);
        Assert.Equal(["A"], Post("Used"));
    }

    [Fact]
    public void Observers_are_called_in_the_order_they_were_added()
    {
        Bus.AddObserver("Hit", Listen("A").Hear);
        Bus.AddObserver("Hit", Listen("B").Hear);
        Bus.AddObserver("Hit", Listen("C").Hear);

        Assert.Equal(["A", "B", "C"], Post("Hit"));
    }

    [Theory]
    [InlineData("C", new[] { "A", "B" })]
    [InlineData("B", new[] { "A", "C" })]
    public void An_observer_that_B_removes_during_a_post_is_still_called_in_that_post_but_not_in_the_next(string removed, string[] next)
    {
        var listeners = new[] { Listen("A"), Listen("B"), Listen("C") };
        foreach (var listener in listeners)
        {
            Bus.AddObserver("Hit", listener.Hear);
        }

        var target = listeners.Single(l => l.Name == removed);
        listeners[1].Then = _ => Bus.RemoveObserver("Hit", target.Hear);

        Assert.Equal(["A", "B", "C"], Post("Hit"));
        listeners[1].Then = null;
        Assert.Equal(next, Post("Hit"));
    }

    [Fact]
    public void An_observer_added_during_a_post_is_first_called_in_the_next_post()
    {
        var b = Listen("B");
        Bus.AddObserver("Hit", Listen("A").Hear);
        Bus.AddObserver("Hit", b.Hear);
        Bus.AddObserver("Hit", Listen("C").Hear);
        var d = Listen("D");
        b.Then = _ =>
        {
            Bus.AddObserver("Hit", d.Hear);
            b.Then = null;
        };

        Assert.Equal(["A", "B", "C"], Post("Hit"));
        Assert.Equal(["A", "B", "C", "D"], Post("Hit"));
    }

    [Fact]
    public void Every_observer_gets_the_same_record_carrying_the_posters_own_data()
    {
        var gun = new SceneObject("Gun");
        var data = new Dictionary<string, object?> { ["ammo"] = 0 };
        var received = new List<Message>();
        object? seenByLater = null;
        Bus.AddObserver("Reload", m =>
        {
            received.Add(m);
            m.data!["ammo"] = 30;
        });
        Bus.AddObserver("Reload", m =>
        {
            received.Add(m);
            seenByLater = m.data!["ammo"];
        });

        Bus.PostNotification("Reload", gun, data);

        Assert.Equal(2, received.Count);
        Assert.Same(received[0], received[1]);
        Assert.Same(data, received[0].data);
        Assert.Equal("Reload", received[0].ID);
        Assert.Same(gun, received[0].sender);
        Assert.Equal(30, seenByLater);
        Assert.Equal(30, data["ammo"]);
    }

    [Fact]
    public void A_destroyed_sender_reads_as_empty_in_a_kept_record()
    {
        var gun = new SceneObject("Gun");
        Message? kept = null;
        Bus.AddObserver("Fired", m => kept = m);
        Bus.PostNotification("Fired", gun, null);
        Assert.Same(gun, kept!.sender);

        EngineObject.DestroyImmediate(gun);

        Assert.Null(kept.sender);
    }

    [Fact]
    public void A_kept_record_does_not_keep_its_sender_alive()
    {
        var (kept, sender) = PostFromAnObjectThatIsThenDestroyed();
        _host.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(sender.IsAlive);
        Assert.Null(kept.sender);
    }

    [Fact]
    public void A_throwing_observer_stops_the_rest_of_the_post_and_its_exception_reaches_the_poster()
    {
        var thrower = Listen("Thrower");
        thrower.Then = _ => throw new InvalidOperationException("jammed");
        Bus.AddObserver("Hit", Listen("A").Hear);
        Bus.AddObserver("Hit", thrower.Hear);
        Bus.AddObserver("Hit", Listen("C").Hear);

        var thrown = Assert.Throws<InvalidOperationException>(() => Bus.PostNotification("Hit", null, null));

        Assert.Equal("jammed", thrown.Message);
        Assert.Equal(["A", "Thrower"], _heard);
    }

    private static string Posting(string messageID) => "MessageManager:Posting Notification [" + messageID + "]";

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Message Kept, WeakReference Sender) PostFromAnObjectThatIsThenDestroyed()
    {
        var gun = new SceneObject("Gun");
        Message? kept = null;
        Bus.AddObserver("Fired", m => kept = m);
        Bus.PostNotification("Fired", gun, null);
        EngineObject.DestroyImmediate(gun);
        return (kept!, new WeakReference(gun));
    }

    private Listener Listen(string name) => new(name, _heard);

    private string[] Post(string messageID)
    {
        _heard.Clear();
        Bus.PostNotification(messageID, null, null);
        return [.. _heard];
    }

    private sealed class Listener(string name, List<string> heard)
    {
        public string Name => name;

        public Action<Message>? Then { get; set; }

        public void Hear(Message message)
        {
            heard.Add(name);
            Then?.Invoke(message);
        }

        public void Echo(Message message) => heard.Add(name + " again");
    }
}
