using System.Diagnostics;
using Orvel;

namespace Benchmarks;

/// <summary>
/// Posts to the kit's bus as the game posts (<c>MessageManager.main.PostNotification(ID, null, null)</c>, on the main
/// thread) with some observers of the ID, against a multicast delegate of as many targets called with the same ID and
/// data: the plain C# way of telling N listeners. Every observer does the same small work on either side.
/// </summary>
public static class BusThroughput
{
    private const string MessageID = "Benchmark.Post";

    /// <summary>Posts through the bus to <paramref name="observers"/> observers of the ID.</summary>
    public static Throughput Bus(int observers, int posts)
    {
        var listeners = Listeners(observers);
        var bus = MessageManager.main;
        foreach (var listener in listeners)
        {
            bus.AddObserver(MessageID, listener.Observe);
        }

        try
        {
            return Time(posts, listeners, () =>
            {
                for (var i = 0; i < posts; i++)
                {
                    bus.PostNotification(MessageID, null, null);
                }
            });
        }
        finally
        {
            foreach (var listener in listeners)
            {
                bus.RemoveObserver(MessageID, listener.Observe);
            }
        }
    }

    /// <summary>Calls a multicast delegate of <paramref name="observers"/> targets with the ID and the data.</summary>
    public static Throughput Delegate(int observers, int posts)
    {
        var listeners = Listeners(observers);
        Action<string, Dictionary<string, object?>?>? chain = null;
        foreach (var listener in listeners)
        {
            chain += listener.Hear;
        }

        return Time(posts, listeners, () =>
        {
            for (var i = 0; i < posts; i++)
            {
                chain?.Invoke(MessageID, null);
            }
        });
    }

    private static Listener[] Listeners(int count) => [.. Enumerable.Range(0, count).Select(_ => new Listener())];

    private static Throughput Time(int posts, Listener[] listeners, Action run)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        run();
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (listeners.Any(l => l.Heard != posts))
        {
            throw new InvalidOperationException("a listener missed posts");
        }

        return new Throughput(posts / seconds, (double)bytes / posts);
    }

    private sealed class Listener
    {
        public long Heard { get; private set; }

        public void Observe(Message message) => Hear(message.ID, message.data);

        public void Hear(string id, Dictionary<string, object?>? data) => Heard += data is null ? 1 : data.Count + 1;
    }
}
