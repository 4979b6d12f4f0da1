namespace Orvel;

/// <summary>Hears how a rating prompt ended: true when the player went to rate, false when the dialog closed.</summary>
public delegate void RateCallback(bool rated);
