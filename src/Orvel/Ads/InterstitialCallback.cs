namespace Orvel;

/// <summary>Hears an interstitial's progress. Callers' callbacks run on the main thread; a provider's handler may be called on any thread.</summary>
public delegate void InterstitialCallback(AdResult result);
