using System.Globalization;
using Engine.Core;
using Engine.Persistence;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using TargetDown.Audio;
using TargetDown.Menus;

namespace TargetDown.LevelPlay;

/// <summary>
/// The mission notice shown the first time a level scene is entered, with the game paused behind it. It counts as
/// shown as soon as it appears, so leaving from it, quitting or restarting never brings it back.
/// </summary>
public sealed class MessageCanvas : Behaviour
{
    public const string DefaultHeading = "TARGET!";
    public const string DefaultDescription = "Find and Eliminate all the Enemies";

    /// <summary>The key that remembers the notice of the scene with this build index.</summary>
    public const string ShownKeyPrefix = "shownMsg";

    // Pop up Windows
    public SceneObject? HUD;
    public SceneObject? msgPopup;
    public Text? msgHeading;
    public Text? msgDescription;
    public string heading = DefaultHeading;
    public string description = DefaultDescription;

    public static string ShownKey(int buildIndex) => ShownKeyPrefix + buildIndex.ToString(CultureInfo.InvariantCulture);

    public void showPopMsg(string heading, string description)
    {
        if (msgHeading is not null)
        {
            msgHeading.Value = heading;
        }

        if (msgDescription is not null)
        {
            msgDescription.Value = description;
        }

        msgPopup?.SetActive(true);
    }

    public void pauseGame()
    {
        Time.TimeScale = 0f;
        HUD?.SetActive(false);
    }

    public void resumeGame()
    {
        Time.TimeScale = 1f;
        HUD?.SetActive(true);
    }

    public void OKButton()
    {
        SoundController.Sound?.Click();
        msgPopup?.SetActive(false);
        resumeGame();
    }

    public void WeaponsButton()
    {
        SoundController.Sound?.Click();
        msgPopup?.SetActive(false);
        MainMenuNew.isWeaponPressed = true;
        Time.TimeScale = 1f;
        SceneManager.LoadScene(GameController.MenuBuildIndex);
    }

    protected override void Start()
    {
        var key = ShownKey(SceneManager.ActiveScene.BuildIndex);
        if (Preferences.GetInt(key, 0) != 0)
        {
            OKButton();
            return;
        }

        Preferences.SetInt(key, 1);
        showPopMsg(heading, description);
        pauseGame();
    }
}
