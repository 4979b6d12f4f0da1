namespace Orvel;

/// <summary>What became of an ad, as its completion callbacks hear it, possibly several times for one ad.</summary>
public enum AdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
    NotReady = 3,
    Closed = 4,
    Rewarded = 5,
    Shown = 6,
}
