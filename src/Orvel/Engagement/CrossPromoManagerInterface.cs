namespace Orvel;

/// <summary>Knows the store links of another application to promote and opens the one for the running platform.</summary>
public interface CrossPromoManagerInterface
{
    string AndroidCrossPromoURL { get; }

    string iOSCrossPromoURL { get; }

    void LaunchCrossPromoURL();
}
