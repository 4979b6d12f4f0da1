using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Game.Tests.Soak;

/// <summary>What one soak did and what it left: the verdict's figures, and the tallies that show the run covered the game.</summary>
internal sealed class SoakFigures
{
    private const double MiB = 1024d * 1024d;

    public int Seed { get; init; }

    public double GameSeconds { get; init; }

    public double WallSeconds { get; init; }

    public long Frames { get; init; }

    public required IReadOnlyDictionary<string, int> SceneLoads { get; init; }

    public int ForcedLoads { get; init; }

    /// <summary>Game time spent on each screen: a scene, alone or under an ad, the purchase sheet or a pause.</summary>
    public required IReadOnlyDictionary<string, double> ScreenSeconds { get; init; }

    public int LevelsWon { get; init; }

    public int LevelsLost { get; init; }

    public required MonkeyTally Monkey { get; init; }

    public required SoakLog Log { get; init; }

    public required IReadOnlyDictionary<string, int> ObserversAfterFirstMenu { get; init; }

    public required IReadOnlyDictionary<string, int> ObserversAtEnd { get; init; }

    public int ObjectsAfterFirstMenu { get; init; }

    public int ObjectsAtEnd { get; init; }

    /// <summary>The managed heap after a full collection, at the menu, by game seconds since the first menu.</summary>
    public required IReadOnlyList<(double At, long Bytes)> MemorySamples { get; init; }

    /// <summary>Mean of the samples of the second quarter of the run.</summary>
    public double SecondQuarterBytes => QuarterMean(1);

    /// <summary>Mean of the samples of the last quarter of the run.</summary>
    public double LastQuarterBytes => QuarterMean(3);

    /// <summary>The last quarter against the second, as a fraction: 0.05 is 5 % more.</summary>
    public double MemoryGrowth => (LastQuarterBytes / SecondQuarterBytes) - 1d;

    /// <summary>How far the last quarter's mean heap may stand above or below the second quarter's.</summary>
    public const double MemoryTolerance = 0.05;

    /// <summary>What the run left that it should not have: empty when the game came out of the soak as it went in.</summary>
    public IEnumerable<string> Failures
    {
        get
        {
            if (Log.Exceptions > 0)
            {
                yield return $"{Log.Exceptions} exceptions were caught in the frame";
            }

            if (Log.UnexpectedCount > 0)
            {
                yield return $"{Log.UnexpectedCount} warnings or errors the run did not expect";
            }

            if (ObserverChanges.Any())
            {
                yield return "the bus's observers changed: " + string.Join(", ", ObserverChanges);
            }

            if (ObjectsAtEnd != ObjectsAfterFirstMenu)
            {
                yield return $"{ObjectsAtEnd} live scene objects at the end against {ObjectsAfterFirstMenu} after the first menu";
            }

            if (double.IsNaN(MemoryGrowth))
            {
                yield return "the heap was not measured in the second or the last quarter of the run";
            }
            else if (Math.Abs(MemoryGrowth) > MemoryTolerance)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"the managed heap's last quarter stands {MemoryGrowth * 100d:+0.0;-0.0} % from its second");
            }
        }
    }

    /// <summary>Message IDs whose observer count differs from the first menu's.</summary>
    public IEnumerable<string> ObserverChanges =>
        ObserversAfterFirstMenu.Keys.Union(ObserversAtEnd.Keys)
            .Where(id => ObserversAfterFirstMenu.GetValueOrDefault(id) != ObserversAtEnd.GetValueOrDefault(id))
            .Select(id => $"{id} {ObserversAfterFirstMenu.GetValueOrDefault(id)} -> {ObserversAtEnd.GetValueOrDefault(id)}");

    public override string ToString()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"soak: seed {Seed}, {GameSeconds:F0} s of game time in {WallSeconds:F1} s of wall time ({GameSeconds / WallSeconds:F1} game seconds a wall second), {Frames} frames");
        text.AppendLine(c, $"  scenes: {SceneLoads.Values.Sum()} loads ({string.Join(", ", SceneLoads.OrderByDescending(s => s.Value).Select(s => $"{s.Key} {s.Value}"))}), {ForcedLoads} of them forced by the run; levels won {LevelsWon}, lost {LevelsLost}");
        text.AppendLine(c, $"  game time by screen: {string.Join(", ", ScreenSeconds.OrderByDescending(s => s.Value).Select(s => $"{s.Key} {s.Value:F0} s"))}");
        text.AppendLine(c, $"  monkey: {Monkey.Taps} taps, {Monkey.Drags} drags, {Monkey.Moves} walks, {Monkey.Shots} trigger pulls, {Monkey.Escapes} Esc, {Monkey.AutopilotVisits} level visits played by the autopilot, focus lost {Monkey.FocusLosses} times");
        text.AppendLine(c, $"  taps went to: {string.Join(", ", Monkey.TappedWidgets.Take(24).Select(t => $"{t.Key} {t.Value}"))}");
        text.AppendLine(c, $"  ads: {Log.Tallied(SoakExpectations.InterstitialShown)} interstitials and {Log.Tallied(SoakExpectations.VideoShown)} rewarded videos shown, {Log.Tallied(SoakExpectations.VideoRewarded)} videos watched to the end, {Log.Tallied(SoakExpectations.AdClosed)} closes, {Log.Tallied(SoakExpectations.AdError)} errors");
        text.AppendLine(c, $"  purchases: {Log.Tallied(SoakExpectations.Granted)} granted, {Log.Tallied(SoakExpectations.Confirmed)} confirmed, {Log.Tallied(SoakExpectations.Cancelled)} cancelled, {Log.Tallied(SoakExpectations.Declined)} declined, {Log.Tallied(SoakExpectations.Refused)} refused by the store");
        text.AppendLine(c, $"  log: {Log.CountOf(LogLevel.Info)} info, {Log.CountOf(LogLevel.Warning)} warnings, {Log.CountOf(LogLevel.Error)} errors; {Log.Exceptions} exceptions caught in the frame; {Log.UnexpectedCount} lines the run did not expect");
        text.AppendLine(c, $"  bus observers: {ObserversAfterFirstMenu.Values.Sum()} on {ObserversAfterFirstMenu.Count} IDs after the first menu, {ObserversAtEnd.Values.Sum()} on {ObserversAtEnd.Count} IDs at the end{(ObserverChanges.Any() ? ": " + string.Join(", ", ObserverChanges) : ", every ID's count the same")}");
        text.AppendLine(c, $"  live scene objects: {ObjectsAfterFirstMenu} after the first menu, {ObjectsAtEnd} at the end");
        text.AppendLine(c, $"  managed memory: second quarter {SecondQuarterBytes / MiB:F1} MiB, last quarter {LastQuarterBytes / MiB:F1} MiB ({MemoryGrowth * 100d:+0.0;-0.0} %), {MemorySamples.Count} samples at the menu, least {MemorySamples.Select(s => s.Bytes).DefaultIfEmpty().Min() / MiB:F1} MiB, most {MemorySamples.Select(s => s.Bytes).DefaultIfEmpty().Max() / MiB:F1} MiB");
        foreach (var line in Log.Unexpected)
        {
            text.AppendLine(c, $"  unexpected {line.Level}: {line.Message}{(line.Stack is null ? string.Empty : Environment.NewLine + line.Stack)}");
        }

        return text.ToString();
    }

    /// <summary>The mean of the samples taken in one quarter of the game time; not a number when none was.</summary>
    private double QuarterMean(int quarter)
    {
        var (from, to) = (GameSeconds * quarter / 4d, GameSeconds * (quarter + 1) / 4d);
        var inside = MemorySamples.Where(s => s.At >= from && s.At < to).ToArray();
        return inside.Length == 0 ? double.NaN : inside.Average(s => s.Bytes);
    }
}
