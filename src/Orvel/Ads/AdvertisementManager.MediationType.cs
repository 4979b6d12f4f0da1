namespace Orvel;

public sealed partial class AdvertisementManager
{
    /// <summary>Where the next provider scan of a format starts, after each scan.</summary>
    public enum MediationType
    {
        /// <summary>Always at the first provider.</summary>
        FirstServed = 0,

        /// <summary>One position on from the previous start, round the list.</summary>
        Sequential = 1,

        /// <summary>At a position drawn uniformly from the list.</summary>
        Random = 2,
    }
}
