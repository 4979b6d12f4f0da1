using Engine.Core;
using Engine.Scenes;
using Orvel;

namespace TargetDown.Purchases;

/// <summary>
/// A purchase's callback that follows the screen that asked: once that screen unloads, the outcome goes nowhere. The
/// purchases manager keeps a buyer's callback until it hands the outcome over, at its own pace and so possibly after
/// the player has left the screen (cancelled the sheet, then gone on at once): it would otherwise keep the unloaded
/// screen, with all its objects, until then, and call into it. What lasts is not lost with it: the manager grants a
/// purchase and posts its outcome on the bus whether or not anyone is called back.
/// </summary>
public sealed class PurchaseRequest
{
    private PurchaseCallback? _callback;
    private Scene? _screen;

    private PurchaseRequest(Component asker, PurchaseCallback callback)
    {
        _callback = callback;
        if (!asker.IsDestroyed)
        {
            _screen = asker.SceneObject.Scene;
            SceneManager.SceneUnloaded += ScreenUnloaded;
        }
    }

    /// <summary>A callback for <paramref name="asker"/>'s purchase that passes the outcome on to <paramref name="callback"/> while the asker's scene is loaded.</summary>
    public static PurchaseCallback Following(Component asker, PurchaseCallback callback)
    {
        ArgumentNullException.ThrowIfNull(asker);
        ArgumentNullException.ThrowIfNull(callback);
        return new PurchaseRequest(asker, callback).Hear;
    }

    // The manager hands outcomes over on the main thread, where scenes unload too.
    private void Hear(PurchaseResult result, Dictionary<string, object?> data)
    {
        var callback = _callback;
        _callback = null;
        LetGo();
        callback?.Invoke(result, data);
    }

    private void ScreenUnloaded(Scene scene)
    {
        if (ReferenceEquals(scene, _screen))
        {
            _callback = null;
            LetGo();
        }
    }

    private void LetGo()
    {
        if (_screen is not null)
        {
            SceneManager.SceneUnloaded -= ScreenUnloaded;
            _screen = null;
        }
    }
}
