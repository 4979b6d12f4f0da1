namespace Orvel;

/// <summary>
/// Hears a rewarded video's progress with the reward it is about: <paramref name="type"/> names the reward
/// ("virtual_currency") and <paramref name="amount"/> its quantity.
/// </summary>
public delegate void RewardedAdCallback(AdResult result, string type, double amount);
