/*
 * Plays 30 headless frames through HostRun and reads prefs.json back from disk, so that the checks
 * see what was saved and not what was in memory.
 */
using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Game.Desktop.Testing;
using Orvel;

namespace Game.Desktop.Tests;

/// <summary>Quitting takes the world down through the lifecycle before the final save.</summary>
public sealed class QuitTests
{
    [Fact]
    public void What_a_scene_component_saves_when_disabled_is_in_the_preferences_file_after_quit_and_the_lasting_objects_were_still_there_for_it()
    {
        using var run = new HostRun();
        // The component is created as quitting begins, so its OnDisable has to come from the
        // shutdown that follows; what it sets there reaches the file only if the save runs later
        // still.
        Application.Quitting += () => new SceneObject("Saver").AddComponent<SavesWhenDisabled>();

        var exitCode = run.Run("--headless", "--frames", "30", "--data-dir", run.DataFolder);

        Assert.Equal(0, exitCode);
        var saved = new PreferenceStore(Path.Combine(run.DataFolder, "prefs.json"));
        Assert.Equal(1, saved.GetInt(SavesWhenDisabled.Key));
        Assert.Equal(1, saved.GetInt(SavesWhenDisabled.RateManagerLiveKey));
        Assert.True(saved.GetFloat(RateManager.k_gameTime) > 0f);
    }

    private sealed class SavesWhenDisabled : Behaviour
    {
        public const string Key = "saved-when-disabled";
        public const string RateManagerLiveKey = "rate-manager-live-when-disabled";

        protected override void OnDisable()
        {
            Preferences.SetInt(Key, 1);
            // A 1 means the rate manager had not yet been taken down when this scene component was
            // disabled.
            Preferences.SetInt(RateManagerLiveKey, RateManager.Instance is null ? 0 : 1);
        }
    }
}
