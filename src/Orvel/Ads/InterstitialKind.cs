namespace Orvel;

/// <summary>The kind of interstitial a caller asks for; a provider may serve every kind alike.</summary>
public enum InterstitialKind
{
    Static = 0,
    Video = 1,
    Any = 2,
}
