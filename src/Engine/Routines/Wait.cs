namespace Engine.Routines;

/// <summary>
/// The waits a routine may yield. Besides these, a routine may yield null (the next frame), another
/// <see cref="Routine"/> (until it ends), an IEnumerator (run as a nested routine until it ends) or any
/// <see cref="IWaitCondition"/> such as a background scene load.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame; the same as yielding null.</summary>
    public static object? NextFrame => null;

    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(() => !condition());
    }
}
