using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using TargetDown.Progress;

namespace TargetDown.Engagement;

/// <summary>
/// A developer's switch that sets the level map to a chosen progress in a development build: on its first frame the
/// levels up to <see cref="unlockLevel"/> are unlocked and every later one is locked again. A release build ignores it.
/// </summary>
/// <remarks>It writes the store without saving it; the next regular save keeps the change.</remarks>
public sealed class CodigoDebug : Behaviour
{
    /// <summary>The highest level number to leave unlocked.</summary>
    public int unlockLevel = 1;

    protected override void Start()
    {
        if (!Application.IsDevelopmentBuild)
        {
            return;
        }

        for (var level = LevelUnlocks.FirstLevel; level <= LevelUnlocks.LastLevel; level++)
        {
            Preferences.SetInt(LevelUnlocks.Key(level), level <= unlockLevel ? 1 : 0);
        }
    }
}
