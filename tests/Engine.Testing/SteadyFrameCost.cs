namespace Engine.Testing;

/// <summary>
/// What the measured steady frames allocated on the test's thread (in all, per frame, how it was spread), what the
/// process allocated meanwhile, and the frames left out as not steady with what they allocated.
/// </summary>
/// <param name="Bytes">Managed bytes allocated on the test's thread by the steady frames.</param>
/// <param name="Frames">Steady frames measured.</param>
/// <param name="FramesAllocating">Steady frames that allocated anything.</param>
/// <param name="MostInAFrame">The most one steady frame allocated.</param>
/// <param name="ProcessBytes">What every thread of the process allocated during the steady frames.</param>
/// <param name="UnsteadyFrames">Frames left out as not steady.</param>
/// <param name="UnsteadyBytes">What the frames left out allocated on the test's thread.</param>
public readonly record struct SteadyFrameCost(
    long Bytes, int Frames, int FramesAllocating, long MostInAFrame, long ProcessBytes, int UnsteadyFrames, long UnsteadyBytes)
{
    public double BytesPerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

    internal SteadyFrameCost With(long own, long process) => this with
    {
        Bytes = Bytes + own,
        Frames = Frames + 1,
        FramesAllocating = FramesAllocating + (own > 0 ? 1 : 0),
        MostInAFrame = Math.Max(MostInAFrame, own),
        ProcessBytes = ProcessBytes + process,
    };

    internal SteadyFrameCost Unsteady(long own) => this with { UnsteadyFrames = UnsteadyFrames + 1, UnsteadyBytes = UnsteadyBytes + own };

    public override string ToString() =>
        $"{BytesPerFrame:0.##} bytes per steady frame ({Bytes} bytes in {Frames} frames; {FramesAllocating} frames allocated, the most {MostInAFrame}); "
        + $"the process {ProcessBytes} bytes meanwhile; {UnsteadyFrames} frames left out, {UnsteadyBytes} bytes";
}
