using Engine.Diagnostics;

namespace Vendors.Analytics;

public sealed partial class SocialAnalyticsSdk
{
    private void Run()
    {
        while (!_stopping)
        {
            _wake.WaitOne(Turn());
        }

        Turn();
    }

    // An exception on this thread would end the process: whatever goes wrong in a turn is logged instead.
    private TimeSpan Turn()
    {
        try
        {
            return Pump();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Social analytics SDK");
            return TimeSpan.FromSeconds(1);
        }
    }

    /// <summary>
    /// One turn of the SDK's thread: answers initialisation once its latency has passed and writes the
    /// waiting events when a batch is due. Returns how long the thread may sleep before the next turn.
    /// </summary>
    internal TimeSpan Pump()
    {
        List<Action>? answered = null;
        List<(DateOnly Day, string Line)>? batch = null;
        lock (_gate)
        {
            if (_initialising && _time.GetElapsedTime(_initStartedAt).TotalSeconds >= _settings.InitialiseSeconds)
            {
                _initialising = false;
                _initialized = true;
            }

            if (_initialized && _initCallbacks.Count > 0)
            {
                answered = [.. _initCallbacks];
                _initCallbacks.Clear();
            }

            // Nothing is written before initialisation has answered, as the real SDK holds its queue until then.
            var due = _flushAsked || _waiting.Count >= _settings.BatchSize || _time.GetElapsedTime(_lastFlushAt).TotalSeconds >= _settings.FlushSeconds;
            if ((_initialized || _disposed) && due && _waiting.Count > 0)
            {
                batch = [.. _waiting];
                _waiting.Clear();
            }

            if (due)
            {
                _flushAsked = false;
                _lastFlushAt = _time.GetTimestamp();
            }
        }

        if (answered is not null)
        {
            foreach (var callback in answered)
            {
                Answer(callback);
            }
        }

        if (batch is not null)
        {
            Write(batch);
        }

        return NextTurn();
    }

    private static void Answer(Action callback)
    {
        // A failing callback is the caller's fault and must not end the SDK's thread.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Social analytics SDK: the initialisation callback failed");
        }
    }

    private void Write(List<(DateOnly Day, string Line)> batch)
    {
        var writtenDays = new HashSet<DateOnly>();
        try
        {
            foreach (var day in batch.Select(e => e.Day).Distinct())
            {
                _file.Append(day, batch.Where(e => e.Day == day).Select(e => e.Line));
                writtenDays.Add(day);
            }

            lock (_gate)
            {
                if (_diskRefusing)
                {
                    _diskRefusing = false;
                    Log.Info("Social analytics SDK: the events are written again");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refused([.. batch.Where(entry => !writtenDays.Contains(entry.Day))], e);
        }
    }

    /// <summary>Puts the unwritten rest of a batch back in front of the events logged since, for the next batch.</summary>
    private void Refused(List<(DateOnly Day, string Line)> rest, Exception e)
    {
        // A day's lines go in whole or not at all, so the rest is exactly the days that failed.
        lock (_gate)
        {
            _waiting.InsertRange(0, rest);
            var over = _waiting.Count - _settings.MaxWaitingEvents;
            if (over > 0)
            {
                _waiting.RemoveRange(0, over);
                Log.Warning($"Social analytics SDK: {_settings.MaxWaitingEvents} events are waiting for the disk; the {over} oldest are dropped");
            }

            if (!_diskRefusing)
            {
                _diskRefusing = true;
                Log.Error($"Social analytics SDK: cannot write the events to {_file.PathOf(rest[0].Day)}: {e.Message}; they wait for the next batch");
            }
        }
    }

    private TimeSpan NextTurn()
    {
        lock (_gate)
        {
            var untilFlush = _settings.FlushSeconds - _time.GetElapsedTime(_lastFlushAt).TotalSeconds;
            var untilInit = _initialising ? _settings.InitialiseSeconds - _time.GetElapsedTime(_initStartedAt).TotalSeconds : double.MaxValue;
            return TimeSpan.FromSeconds(Math.Clamp(Math.Min(untilFlush, untilInit), 0.01, 1.0));
        }
    }
}
