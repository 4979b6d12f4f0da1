using Engine.Core;
using Engine.Scenes;

namespace TargetDown.Scenes;

/// <summary>Loads a scene by name a while after its own first frame, at once or in the background.</summary>
public sealed class SceneLoad : Behaviour
{
    public string sceneName = "Enter Scene Name";

    /// <summary>Seconds, in scaled time, from the first frame to the load.</summary>
    public float timeDelay;

    public bool IsAsyncLoading;

    public void loadScene()
    {
        if (IsAsyncLoading)
        {
            _ = SceneManager.LoadSceneAsync(sceneName);
        }
        else
        {
            SceneManager.LoadScene(sceneName);
        }
    }

    protected override void Start() => Invoke(nameof(loadScene), timeDelay);
}
