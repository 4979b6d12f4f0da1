using System.Globalization;
using Engine.Diagnostics;

namespace Benchmarks;

/// <summary>
/// The kit's bus and dispatcher against their plain C# baselines (<see cref="BusThroughput"/>,
/// <see cref="DispatcherThroughput"/>), each with the log off (no sink installed) and with the log going to the game's
/// log file through the log's writer thread, so that what the bus's own log lines cost shows apart. Every path runs
/// once a round, in turns, after a round of warm-up; each line reports the median of the rounds.
/// </summary>
public static class ThroughputBenchmark
{
    private const int Posts = 1_000_000;
    private const int Actions = 1_000_000;
    private static readonly int[] ObserverCounts = [1, 8];

    // None (the main thread enqueues, so no thread waits for another); one as in the game, whose ad SDK reports from a
    // thread of its own; four for a storm.
    private static readonly int[] ProducerCounts = [0, 1, 4];

    public static int Run(int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("targetdown-throughput-bench-").FullName;
        var results = new Dictionary<string, List<Throughput>>();
        var posted = 0L;
        try
        {
            for (var round = 0; round <= rounds; round++)
            {
                foreach (var logged in new[] { false, true })
                {
                    var log = logged ? "log to file" : "log off";
                    if (logged)
                    {
                        Log.SetSinks(new FileLogSink(folder, "throughput", DateTime.UtcNow));
                    }
                    else
                    {
                        Log.SetSinks();
                    }

                    foreach (var observers in ObserverCounts)
                    {
                        Keep(results, round, $"bus, {Observers(observers)}, {log}", BusThroughput.Bus(observers, Posts));
                        Keep(results, round, $"multicast delegate, {Targets(observers)}, {log}", BusThroughput.Delegate(observers, Posts));
                        posted += logged ? Posts : 0;
                    }

                    foreach (var producers in ProducerCounts)
                    {
                        var each = Actions / Math.Max(1, producers);
                        Keep(results, round, $"dispatcher, {Producing(producers)}, {log}", DispatcherThroughput.Dispatcher(producers, each));
                        Keep(results, round, $"concurrent queue, {Producing(producers)}, {log}", DispatcherThroughput.Queue(producers, each));
                    }
                }
            }

            Log.SetSinks(new StandardErrorSink());
            foreach (var (path, runs) in results)
            {
                Console.WriteLine($"{path}: {Median(runs)}");
            }

            foreach (var observers in ObserverCounts)
            {
                Ratio(results, $"bus, {Observers(observers)}", $"multicast delegate, {Targets(observers)}");
            }

            foreach (var producers in ProducerCounts)
            {
                Ratio(results, $"dispatcher, {Producing(producers)}", $"concurrent queue, {Producing(producers)}");
            }

            foreach (var observers in ObserverCounts)
            {
                var on = Median(results[$"bus, {Observers(observers)}, log to file"]);
                var off = Median(results[$"bus, {Observers(observers)}, log off"]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"the bus's two log lines, {Observers(observers)}: {on.Nanoseconds - off.Nanoseconds:F1} ns and {on.BytesEach - off.BytesEach:F1} bytes a post"));
            }

            var written = Directory.GetFiles(folder).Sum(file => File.ReadLines(file).Count(line => line.Contains("MessageManager:", StringComparison.Ordinal)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the log file took {written} of the bus's {2 * posted} lines; the writer drops information lines that come faster than it writes them"));
            return 0;
        }
        finally
        {
            Log.SetSinks(new StandardErrorSink());
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Observers(int count) => count == 1 ? "1 observer" : $"{count} observers";

    private static string Producing(int count) => count switch
    {
        0 => "the main thread alone",
        1 => "1 producer thread",
        _ => $"{count} producer threads",
    };

    private static string Targets(int count) => count == 1 ? "1 target" : $"{count} targets";

    private static void Keep(Dictionary<string, List<Throughput>> results, int round, string path, Throughput run)
    {
        // Round 0 warms every path up (the JIT's tiers, the queues' segments, the log file) and is not kept.
        if (round == 0)
        {
            return;
        }

        if (!results.TryGetValue(path, out var runs))
        {
            results[path] = runs = [];
        }

        runs.Add(run);
    }

    private static void Ratio(Dictionary<string, List<Throughput>> results, string kit, string baseline)
    {
        foreach (var log in new[] { "log off", "log to file" })
        {
            var ratio = Median(results[$"{baseline}, {log}"]).PerSecond / Median(results[$"{kit}, {log}"]).PerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kit} / {baseline}, {log}: {ratio:F2} times the baseline's time a message"));
        }
    }

    private static Throughput Median(List<Throughput> runs) => runs.OrderBy(r => r.PerSecond).ElementAt(runs.Count / 2);
}
