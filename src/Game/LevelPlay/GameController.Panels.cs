using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using Orvel;
using TargetDown.Audio;
using TargetDown.Menus;
using TargetDown.Progress;

namespace TargetDown.LevelPlay;

public sealed partial class GameController
{
    /// <summary>The store page the store button opens, before the application identifier.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>The win panel's reward line, before the reward: three tabs part it from the number.</summary>
    public const string CashRewardPrefix = "CASH REWARD\t\t\t";

    /// <summary>Build index of the main menu, where every way out of a level leads.</summary>
    public const int MenuBuildIndex = 1;

    private static int CurrentLevel => LevelSelection.selectedLvlIdx;

    /// <summary>The question the pause panel's quit asks before <see cref="Quit"/>, as the main menu's does.</summary>
    public SceneObject? quitConfirmation;

    /// <summary>The settings dialog, opened over the pause panel.</summary>
    public SceneObject? settingsPanel;

    public void pauseGame()
    {
        Click();
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        HUD?.SetActive(false);
    }

    public void resumeGame()
    {
        Click();
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
        HUD?.SetActive(true);
    }

    public void PauseAction()
    {
        Click();
        Time.TimeScale = 0f;
        HUD?.SetActive(false);
    }

    public void ResumeAction()
    {
        Click();
        Time.TimeScale = 1f;
        HUD?.SetActive(true);
    }

    public void Menu()
    {
        Click();
        MainMenuNew.isNextPressed = false;
        Time.TimeScale = 1f;
        SceneManager.LoadScene(MenuBuildIndex);
    }

    public void Next()
    {
        Click();
        MainMenuNew.isNextPressed = true;
        Time.TimeScale = 1f;
        SceneManager.LoadScene(MenuBuildIndex);
    }

    public void Restart()
    {
        Click();
        MainMenuNew.isNextPressed = false;
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        Invoke(nameof(startScene), 1f);
    }

    /// <summary>The pause panel's settings: over the panel, which is there again when they close.</summary>
    public void OpenSettings()
    {
        Click();
        settingsPanel?.SetActive(true);
    }

    public void CloseSettings()
    {
        Click();
        settingsPanel?.SetActive(false);
    }

    /// <summary>The pause panel's quit: asks first, over the panel.</summary>
    public void AskToQuit()
    {
        Click();
        quitConfirmation?.SetActive(true);
    }

    /// <summary>The confirmation's no: back to the pause panel.</summary>
    public void KeepPlaying()
    {
        Click();
        quitConfirmation?.SetActive(false);
    }

    public void Quit()
    {
        Click();
        Application.Quit();
    }

    public void showAd() => AdvertisementManager.ShowInterstitial(CurrentLevel, null, InterstitialKind.Any);

    public void ShowVideoAd() => AdvertisementManager.ShowInterstitial(CurrentLevel, null, InterstitialKind.Any);

    public void ShowStore() => Application.OpenUrl(StoreLinkPrefix + Application.Identifier);

    /// <summary>The loss, two seconds after it was decided.</summary>
    public void GameOver()
    {
        gameOver?.SetActive(true);
        HUD?.SetActive(false);
        if (!IsNoAdsPurchased)
        {
            Invoke(nameof(showAdVideo), 0.5f);
        }
    }

    /// <summary>The win, two seconds after the last enemy fell: the next level unlocked, the reward paid and shown.</summary>
    public void LevelComplete()
    {
        LevelUnlocks.UnlockAfterWinning(CurrentLevel);
        SetText(winCash, CashRewardPrefix + winReward.ToString(CultureInfo.InvariantCulture));
        if (Prefs.Instance is { } prefs)
        {
            prefs.AddCash(winReward);
            SetText(totalCash, prefs.CurrentCash.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Error($"{Name}: no progress store to pay the reward of {winReward} into; the level needs a Prefs object");
        }

        gameWin?.SetActive(true);
        HUD?.SetActive(false);
        if (!IsNoAdsPurchased)
        {
            Invoke(nameof(showAdStatic), 1.5f);
        }
    }

    public void showAdVideo() => AdvertisementManager.ShowInterstitial(CurrentLevel, null, InterstitialKind.Video);

    public void showAdStatic() => AdvertisementManager.ShowInterstitial(CurrentLevel, null, InterstitialKind.Static);

    public void startScene()
    {
        ShowVideoAd();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private static bool IsNoAdsPurchased => Prefs.Instance is { IsNoAdsPurchased: true };

    private static void Click() => SoundController.Sound?.Click();
}
