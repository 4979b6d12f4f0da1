using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Persistence;
using TargetDown.Scenes;
using Vendors.Purchasing;

namespace Game.Tests.Soak;

/// <summary>
/// The victim and the judges of scripts/kill.sh, which kills the victim at random moments and starts the built game
/// on its data folder after each kill:
/// <list type="bullet">
/// <item><c>play</c>: the soak's game and monkey over the data folder, until killed. After every frame whose saved
/// progress (<see cref="SavedProgress"/>) changed it prints <c>state FRAME LINE</c> (frame -1 is the folder as the run
/// found it); twice a second it asks for a save and prints <c>saved FRAME</c> once the values of that frame are on the
/// disk; each grant of a purchase it prints as <c>log</c> and the game's line.</item>
/// <item><c>check</c>: after the kill, loads the data folder as the next start will (on a copy, so nothing moves)
/// and finds whether it holds the progress of the last completed save or of a later frame; whether the backup and the
/// purchase records read cleanly; whether every payment the store had answered is granted in the save; which payments
/// the store holds unanswered. It writes that beside the round's output for the next judge.</item>
/// <item><c>check-next</c>: after the next start, whether that start granted every payment left unanswered exactly
/// once: each now granted and answered, none that the save held granted paid again, the cash grown by the coins of
/// those granted and by nothing else.</item>
/// </list>
/// </summary>
internal static partial class KillRound
{
    /// <summary>Frames between two saves the victim asks for.</summary>
    private const int FramesPerSave = 30;

    public static int Play(string dataDir, int seed, string knownTransactionsFile)
    {
        var transactions = new HashSet<string>(ReadLines(knownTransactionsFile), StringComparer.Ordinal);
        var heard = new PurchaseLines(transactions);
        var last = string.Empty;
        var lastAsked = string.Empty;
        var scratch = Directory.CreateTempSubdirectory("targetdown-kill-play-").FullName;
        try
        {
            Console.WriteLine("state -1 " + SavedProgress.Of(LoadCopy(dataDir, "prefs.json", scratch).Store, transactions));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        SoakRun.Play(seed, double.PositiveInfinity, double.PositiveInfinity, dataDir, alsoLog: heard, afterFrame: frame =>
        {
            var store = Preferences.Store;
            var now = SavedProgress.Of(store, transactions);
            if (now != last)
            {
                last = now;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"state {frame} {now}"));
            }

            if (frame % FramesPerSave == 0 && now != lastAsked)
            {
                lastAsked = now;
                store.RequestSave(written =>
                {
                    if (written)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {frame}"));
                    }
                });
            }
        });
        return 0;
    }

    public static int Check(string dataDir, string roundOutput, string knownTransactionsFile)
    {
        var output = ReadLines(roundOutput).ToArray();
        var transactions = ReadLines(knownTransactionsFile).Concat(PurchasesIn(output).Select(p => p.Transaction)).ToHashSet(StringComparer.Ordinal);
        var scratch = Directory.CreateTempSubdirectory("targetdown-kill-check-").FullName;
        try
        {
            var (store, prefsErrors) = LoadCopy(dataDir, "prefs.json", scratch);
            var loaded = SavedProgress.Of(store, transactions);
            var backup = File.Exists(Path.Combine(dataDir, "prefs.json.bak"))
                ? LoadCopy(dataDir, "prefs.json.bak", scratch).Errors == 0 ? "ok" : "bad"
                : "none";
            var (pending, recordErrors) = Records(dataDir, scratch);
            var verdict = Verdict(output, loaded);

            // The store hears a payment answered only once its grant is on the disk: one answered but not granted is lost.
            var answeredUngranted = transactions.Count(t => !pending.Contains(t) && !store.HasKey(Orvel.IAPManager.GrantedTransactionKeyPrefix + t));
            File.WriteAllLines(roundOutput + ".check", [.. pending, string.Empty, store.GetInt("Cash").ToString(CultureInfo.InvariantCulture), .. transactions.Where(t => store.HasKey(Orvel.IAPManager.GrantedTransactionKeyPrefix + t))]);
            Console.WriteLine($"state={verdict} prefs={(prefsErrors == 0 ? "ok" : "bad")} backup={backup} records={(recordErrors == 0 ? "ok" : "bad")} answered-ungranted={answeredUngranted} pending={pending.Count} saves={output.Count(l => l.StartsWith("saved ", StringComparison.Ordinal))} loaded={loaded}");
            return verdict == "kept" && prefsErrors == 0 && backup != "bad" && recordErrors == 0 && answeredUngranted == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    public static int CheckNext(string dataDir, string roundOutput, string nextStartLog, string knownTransactionsFile)
    {
        var check = ReadLines(roundOutput + ".check").ToArray();
        var blank = Array.IndexOf(check, string.Empty);
        var pendingAtKill = check[..blank];
        var cashAtKill = int.Parse(check[blank + 1], CultureInfo.InvariantCulture);
        var grantedAtKill = check[(blank + 2)..].ToHashSet(StringComparer.Ordinal);
        var nextStart = PurchasesIn(ReadLines(nextStartLog)).ToArray();
        var transactions = ReadLines(knownTransactionsFile).Concat(pendingAtKill).Concat(nextStart.Select(p => p.Transaction)).ToHashSet(StringComparer.Ordinal);
        var scratch = Directory.CreateTempSubdirectory("targetdown-kill-check-").FullName;
        try
        {
            var (store, _) = LoadCopy(dataDir, "prefs.json", scratch);
            var (pendingNow, _) = Records(dataDir, scratch);
            var lost = pendingAtKill.Count(t => !store.HasKey(Orvel.IAPManager.GrantedTransactionKeyPrefix + t) || pendingNow.Contains(t));
            var doubled = nextStart.Count(p => grantedAtKill.Contains(p.Transaction));
            var coins = nextStart.Count(p => p.Product == GameSurvivors.CoinPackProduct && !grantedAtKill.Contains(p.Transaction)) * GameSurvivors.CoinPackCoins;
            var cashRight = store.GetInt("Cash") == cashAtKill + coins;
            Console.WriteLine($"paid-unanswered={pendingAtKill.Length} granted-at-next-start={nextStart.Length} lost={lost} doubled={doubled} cash={(cashRight ? "ok" : $"{store.GetInt("Cash")} against {cashAtKill} + {coins}")}");
            return lost == 0 && doubled == 0 && cashRight ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// "kept" when the loaded progress is that of the last completed save's frame or of a later frame; "lost" when it
    /// is older or matches no frame. Before the run's first completed save, any frame of the run will do.
    /// </summary>
    private static string Verdict(string[] output, string loaded)
    {
        var states = new List<(long Frame, string State)>();
        var lastSaved = -1L;
        foreach (var line in output)
        {
            if (line.StartsWith("state ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 3);
                states.Add((long.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]));
            }
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastSaved = Math.Max(lastSaved, long.Parse(line[6..], CultureInfo.InvariantCulture));
            }
        }

        // The state in force at the saved frame is the last one printed at or before it.
        var from = states.FindLastIndex(s => s.Frame <= lastSaved);
        return states.Skip(Math.Max(0, from)).Any(s => s.State == loaded) ? "kept" : "lost";
    }

    /// <summary>A file of the folder opened through the real store on a copy, as the next start opens it, with the errors its reading logged.</summary>
    private static (PreferenceStore Store, int Errors) LoadCopy(string dataDir, string file, string scratch)
    {
        var copy = Path.Combine(scratch, Path.GetRandomFileName(), "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        foreach (var name in new[] { "prefs.json", "prefs.json.bak" }.Where(n => file == "prefs.json" || n == file))
        {
            var source = Path.Combine(dataDir, name);
            if (File.Exists(source))
            {
                File.Copy(source, Path.Combine(Path.GetDirectoryName(copy)!, name == file ? "prefs.json" : name));
            }
        }

        var capture = new LogCapture();
        Log.SetSinks(capture);
        var store = new PreferenceStore(copy);
        return (store, capture.MessagesAt(LogLevel.Error).Count);
    }

    /// <summary>The store's unanswered payments and the warnings and errors its records' reading logged, read from a copy.</summary>
    private static (List<string> Pending, int Errors) Records(string dataDir, string scratch)
    {
        var folder = Path.Combine(scratch, Path.GetRandomFileName());
        Directory.CreateDirectory(folder);
        var path = Path.Combine(dataDir, PurchasingStandIn.FolderName, StoreNames.GooglePlay + ".json");
        foreach (var suffix in new[] { string.Empty, ".bak" })
        {
            if (File.Exists(path + suffix))
            {
                File.Copy(path + suffix, Path.Combine(folder, StoreNames.GooglePlay + ".json" + suffix));
            }
        }

        var capture = new LogCapture();
        Log.SetSinks(capture);
        var ledger = PurchaseLedger.Open(Path.Combine(folder, StoreNames.GooglePlay + ".json"));
        var errors = capture.Entries.Count(e => e.Level != LogLevel.Info);
        return ([.. ledger.Pending.Select(r => r.TransactionId).Order(StringComparer.Ordinal)], errors);
    }

    private static IEnumerable<(string Transaction, string Product)> PurchasesIn(IEnumerable<string> lines) =>
        lines.Select(line => GrantLine().Match(line)).Where(m => m.Success).Select(m => (m.Groups[1].Value, m.Groups[2].Value));

    private static IEnumerable<string> ReadLines(string path) => File.Exists(path) ? File.ReadLines(path) : [];

    [GeneratedRegex(@"purchase (\S+) of (\S+) granted: ")]
    private static partial Regex GrantLine();

    /// <summary>Hears the game's grants, learns their transactions and prints them, on the calling thread, before the call returns.</summary>
    private sealed class PurchaseLines(HashSet<string> transactions) : ILogSink
    {
        public bool IsImmediate => true;

        public void Write(in LogEntry entry)
        {
            if (GrantLine().Match(entry.Message) is { Success: true } grant)
            {
                transactions.Add(grant.Groups[1].Value);
                Console.WriteLine("log " + entry.Message);
            }
        }

        public void Flush()
        {
        }
    }
}
