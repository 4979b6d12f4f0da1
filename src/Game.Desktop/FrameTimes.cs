namespace TargetDown.Desktop;

/// <summary>
/// How long the host's frames take on the wall clock, from the start of a frame to the end of its world's frame, for a
/// check that wants to know about frames it does not see itself (those of a scene built in steps run no behaviour):
/// how many there have been since a mark, and the longest of them.
/// </summary>
public sealed class FrameTimes
{
    private bool _marked;

    /// <summary>Frames ended since <see cref="Mark"/>, the one it was called in among them.</summary>
    public int SinceMark { get; private set; }

    /// <summary>The longest of those frames, in milliseconds.</summary>
    public double LongestSinceMark { get; private set; }

    /// <summary>Starts counting, from the frame running now.</summary>
    public void Mark()
    {
        _marked = true;
        SinceMark = 0;
        LongestSinceMark = 0;
    }

    /// <summary>A frame has ended, <paramref name="milliseconds"/> after it began.</summary>
    public void Record(double milliseconds)
    {
        if (_marked)
        {
            SinceMark++;
            LongestSinceMark = Math.Max(LongestSinceMark, milliseconds);
        }
    }
}
