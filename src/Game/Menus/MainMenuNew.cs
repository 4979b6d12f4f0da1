using System.Globalization;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Engine.Persistence;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;
using Orvel;
using TargetDown.Audio;
using TargetDown.Progress;

namespace TargetDown.Menus;

/// <summary>
/// The main menu: switches between the menu, level map and weapon store pages, shows the cash, sells and equips
/// weapons, starts the chosen level, sells the coin pack and ad removal, and hosts the settings, quit and message popups.
/// Which control calls which action is the scene builder's business; no action here has a caller in code.
/// </summary>
public sealed partial class MainMenuNew : Behaviour
{
    public SceneObject? menuCanvas;
    public SceneObject? levelCanvas;
    public SceneObject? weaponCanvas;
    public SceneObject? settingsPanel;
    public Button? playScene;
    public Button? backButton;
    public Button? quitButton;
    public Button? noAdsButton;
    public Button? rateButton;
    public Button? restorePurchasesButton;
    public Text? cashtext;
    public int cash;

    /// <summary>Developer mode: the balance is forced to <see cref="tmpLvl"/> every frame and that level's key to 0.</summary>
    public bool deletePrefs;

    public SceneObject? deleteButton;
    public int tmpLvl = 1;
    public SceneObject? btnWatchRewardedAd;
    public SceneObject? btnBuyCoins;
    public Text? weaponName;
    public Image? displayImage;
    public SceneObject? weaponPrice;
    public Button? buyButton;
    public Button? equipBtn;
    public Sprite? equipedImg;
    public Sprite? equipImg;
    public Image?[] buttonImages = [];
    public WeaponsInfo? weaponsInfo;
    public Weapon? selectedWeapon;
    public SceneObject? exitPopup;
    public SceneObject? msgPopup;
    public Text? msgHeading;
    public Text? msgDescription;

    /// <summary>The name of the quit confirmation's opening animation state.</summary>
    public const string ExitPopupInState = "RatePopupIn";

    private const string CashKey = "Cash";

    private static int StoredCash => Preferences.GetInt(CashKey, 0);

    /// <summary>The progress store, one of the run's lasting objects, which the menu's scene has made before the menu wakes.</summary>
    private static Prefs Progress => Prefs.Instance
        ?? throw new InvalidOperationException("the main menu needs the progress store, which GameSurvivors makes with the run's lasting objects");

    public void openLevelCanvas()
    {
        Show(levelCanvas, true);
        Show(menuCanvas, false);
        Show(backButton, true);
        Show(quitButton, false);
        Show(noAdsButton, false);
        Show(rateButton, false);
        isNextPressed = false;
    }

    public void openWeaponCanvas()
    {
        Show(weaponCanvas, true);
        Show(menuCanvas, false);
        Show(backButton, true);
        Show(quitButton, false);
        Show(rateButton, false);
        isWeaponPressed = false;
    }

    public void settingsBtn(bool value)
    {
        SoundController.Sound?.Click();
        Show(settingsPanel, value);
    }

    /// <summary>Hands the rating to the store listing until the kit's rate manager takes this call over.</summary>
    public void Rateus() => Orvel.RateManager.ButtonRateAction(null);

    public void MoreGames() => throw new NotImplementedException("there is no more-games page");

    public void Quit()
    {
        Show(exitPopup, true);
        var animator = exitPopup?.GetComponentInChildren<Animator>();
        if (animator is null)
        {
            Log.Error($"{Name}: the quit confirmation has no animator to play {ExitPopupInState} on");
            return;
        }

        animator.Play(ExitPopupInState);
    }

    public void YesButton() => Application.Quit();

    public void NoButton() => Show(exitPopup, false);

    public void OKButton() => Show(msgPopup, false);

    public void showPopMsg(string heading, string description)
    {
        if (msgHeading.IsAlive())
        {
            msgHeading.Value = heading;
        }

        if (msgDescription.IsAlive())
        {
            msgDescription.Value = description;
        }

        Show(msgPopup, true);
    }

    public void DeletePrefs()
    {
        SoundController.Sound?.Click();
        Preferences.DeleteAll();
        Log.Info("Prefs Deleted");
    }

    protected override void Start()
    {
        MusicController.Music?.BG_menu();
        MusicController.Music?.fullVolume();
        weaponsInfo = Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath);
        Show(playScene, false);
        Show(settingsPanel, false);
        cash = StoredCash;
        Time.TimeScale = 1f;
        if (isNextPressed)
        {
            openLevelCanvas();
        }

        if (isWeaponPressed)
        {
            openWeaponCanvas();

            // The store's own button puts the equipped weapon on display; coming from a level must show it too.
            defaultWeapon();
        }

        AdvertisementManager.ShowInterstitial(0, null, InterstitialKind.Video);
        Show(restorePurchasesButton, false);
    }

    protected override void Update()
    {
        if (deletePrefs)
        {
            Preferences.SetInt(CashKey, tmpLvl);
            Preferences.SetInt(LevelUnlocks.Key(tmpLvl), 0);
            Show(deleteButton, true);
        }
        else
        {
            Show(deleteButton, false);
        }

        cash = StoredCash;
        ShowCash();
        if (cash != _buyButtonCash && selectedWeapon is { } weapon && !Progress.HasWeapon(NumberOf(weapon)))
        {
            ShowBuyButton(weapon);
        }
    }

    private void ShowCash()
    {
        if (cashtext.IsAlive())
        {
            cashtext.Value = cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Show(SceneObject? target, bool visible)
    {
        if (target.IsAlive())
        {
            target.SetActive(visible);
        }
    }

    private static void Show(Component? target, bool visible)
    {
        if (target.IsAlive())
        {
            target.SceneObject.SetActive(visible);
        }
    }
}
