namespace Engine.Timing;

/// <summary>The source of real time the frame loop reads once per frame.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never decreases.</summary>
    double Now { get; }
}
