using Engine.Core;
using Engine.Scenes;
using Orvel;

namespace TargetDown.Ads;

/// <summary>
/// One of the game's ad requests as the game hears it: each result at most once, and nothing after the result
/// that ends the request. A provider keeps the handler of its last show and hands it every later report of that
/// format (the error of the reload after a close, a second close), so a request that has ended would otherwise
/// act again: resume a level the player has paused since, or pay a reward twice.
/// </summary>
/// <remarks>
/// Safe to hear from any thread: the kit delivers on the main thread, a provider may not. An ended request lets go of
/// its callback: the provider's kept handler would otherwise keep the screen that asked (a menu or a level long since
/// unloaded, with all its objects) in memory until the next show. So does a request whose screen goes while its video
/// is still on its way (the player left during the load): from then on it hands its results to what the asker gave
/// for a screen that has gone, if anything, since what lasts (a reward paid into the save) must not be lost with it.
/// </remarks>
public sealed class AdRequest
{
    private readonly Lock _lock = new();
    private readonly HashSet<AdResult> _heard = [];

    // Dropped once the request has ended: the provider keeps this request's handler until its next show, and the
    // callback would keep whatever asked for the ad (a level's controller, and through it the level) alive with it.
    private RewardedAdCallback? _callback;
    private RewardedAdCallback? _afterScreen;
    private Scene? _screen;

    private AdRequest(RewardedAdCallback callback, Component? asker, RewardedAdCallback? afterScreen)
    {
        _callback = callback;
        _afterScreen = afterScreen;
        if (asker is { IsDestroyed: false })
        {
            _screen = asker.SceneObject.Scene;
            SceneManager.SceneUnloaded += ScreenUnloaded;
        }
    }

    /// <summary>
    /// Whether <paramref name="result"/> is the last a request acts on: the ad has gone or never came. A video
    /// starting and its reward are not: the close follows them.
    /// </summary>
    public static bool Ends(AdResult result) => result is not (AdResult.Shown or AdResult.Rewarded);

    /// <summary>A rewarded-video callback that passes on to <paramref name="callback"/> only what the request has not heard and may still act on.</summary>
    public static RewardedAdCallback Rewarded(RewardedAdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new AdRequest(callback, null, null).Hear;
    }

    /// <summary>
    /// As <see cref="Rewarded(RewardedAdCallback)"/> for a request made by <paramref name="asker"/>, which follows the
    /// asker's scene: once that unloads, results go to <paramref name="afterScreen"/> instead, or nowhere.
    /// </summary>
    public static RewardedAdCallback Rewarded(Component asker, RewardedAdCallback callback, RewardedAdCallback? afterScreen = null)
    {
        ArgumentNullException.ThrowIfNull(asker);
        ArgumentNullException.ThrowIfNull(callback);
        return new AdRequest(callback, asker, afterScreen).Hear;
    }

    private void Hear(AdResult result, string type, double amount)
    {
        RewardedAdCallback? callback;
        lock (_lock)
        {
            callback = _callback;
            if (callback is null || !_heard.Add(result))
            {
                return;
            }

            if (Ends(result))
            {
                _callback = null;
                _afterScreen = null;
            }
        }

        callback(result, type, amount);
    }

    // Scene loads run on the main thread, so this does; a result may be heard on another, hence the lock. The request
    // follows its screen until that unloads, ended or not: the scene events are the main thread's to change.
    private void ScreenUnloaded(Scene scene)
    {
        if (!ReferenceEquals(scene, _screen))
        {
            return;
        }

        lock (_lock)
        {
            if (_callback is not null)
            {
                _callback = _afterScreen;
            }

            _afterScreen = null;
        }

        SceneManager.SceneUnloaded -= ScreenUnloaded;
        _screen = null;
    }
}
