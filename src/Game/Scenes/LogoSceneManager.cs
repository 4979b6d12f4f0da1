using Engine.Core;
using Engine.Scenes;
using Engine.Timing;

namespace TargetDown.Scenes;

/// <summary>Times the logo scene: the logo stays for <see cref="animationTime"/> seconds, then the main menu replaces it.</summary>
public sealed class LogoSceneManager : Behaviour
{
    /// <summary>The scene loaded after the logo, by name; empty stays on the logo.</summary>
    public string sceneToLoad = string.Empty;

    /// <summary>Seconds the logo is shown.</summary>
    public int animationTime = 3;

    public void LoadScene()
    {
        if (sceneToLoad.Length == 0)
        {
            return;
        }

        SceneManager.LoadScene(sceneToLoad);
    }

    protected override void Start()
    {
        Invoke(nameof(LoadScene), animationTime);

        // A run that quit while paused would otherwise hold the logo for ever: the delay counts scaled time.
        Time.TimeScale = 1f;
    }
}
