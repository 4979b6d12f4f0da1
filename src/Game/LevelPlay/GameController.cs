using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Orvel;
using Shooter.Enemies;
using Shooter.Player;
using TargetDown.Audio;
using TargetDown.Progress;

namespace TargetDown.LevelPlay;

/// <summary>
/// Runs one level's mission around the shooter toolkit: at start it carries the owned weapons and applies the
/// equipped catalogue weapon, every frame it drives the head-up display and decides loss (the player dead, or dry
/// where the level says so) and win (every enemy dead), and it serves the buttons of the level's panels and the
/// rewarded-ammo video.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const string NoAmmoMessageID = "NoAmmo";
    public const string DeadText = "YOU ARE DEAD";
    public const string OutOfAmmoText = "OUT OF AMMO";
    public const string Separator = " \\ ";

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    // Canvas Gameobjects
    public SceneObject? HUD;
    public SceneObject? gameOver;
    public SceneObject? gameWin;
    public SceneObject? loading;
    public SceneObject? pausePanel;

    // Text Objects
    public Text? gameOverText;
    public Text? healthText;
    public Text? enemiesText;
    public Text? ammo_bulletsText;
    public Text? winCash;
    public Text? totalCash;

    public PlayerCharacter? playerComponent;

    public bool noBulletsIsGameOver;
    public int winReward;
    public bool isGameover;


    public NpcAI[] npcAIs = [];
    public int totalEnemies;
    public int deadEnemies;
    public WeaponsInfo? weaponsInfo;
    public bool noAmmoMessageSent;

    private static readonly SingletonSlot<GameController> myInstance = new();

    // One of each for the process, as the game's design has them: they start at 0 with the process and are never reset.
    private static readonly ProcessValue<int> Magazine = new(static () => 0);
    private static readonly ProcessValue<int> Reserve = new(static () => 0);

    // What the readouts show now: their texts are made again only when a number changes, so a steady frame makes none.
    private int _shownHealth = int.MinValue;
    private (int, int) _shownAmmunition = (-1, -1);
    private (int, int) _shownEnemies = (-1, -1);

    /// <summary>The level's controller: the cached one while it lives, else the scene's, found afresh; none without one.</summary>
    public static GameController? Instance
    {
        get
        {
            // Not registered by the controller itself: the first to ask finds it.
            if (myInstance.Live is null && FindFirst<GameController>() is { } found)
            {
                myInstance.TryRegister(found);
            }

            return myInstance.Live;
        }
    }

    /// <summary>Adds one to the dead count; which enemy died does not matter.</summary>
    public void OnNPCDied(object? sender, EventArgs args) => deadEnemies++;

    public void SubscribeNPCDeath()
    {
        foreach (var npc in npcAIs)
        {
            if (npc.IsAlive())
            {
                npc.Died += OnNPCDied;
            }
        }
    }

    public void UnsubscribeNPCDeath()
    {
        foreach (var npc in npcAIs)
        {
            if (npc is not null)
            {
                npc.Died -= OnNPCDied;
            }
        }
    }

    /// <summary>Magazine of the weapon in hand, as its last frame step copied it; kept across scene loads.</summary>
    public static int bulletsLeft
    {
        get => Magazine.Value;
        set => Magazine.Value = value;
    }

    /// <summary>Reserve of the weapon in hand, as its last frame step copied it; kept across scene loads.</summary>
    public static int ammoLeft
    {
        get => Reserve.Value;
        set => Reserve.Value = value;
    }

    protected override void Awake()
    {
        weaponsInfo = Engine.Assets.Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath);
        gameOver?.SetActive(false);
        isGameover = false;
        npcAIs = FindAll<NpcAI>();
    }

    protected override void OnEnable() => SubscribeNPCDeath();

    protected override void OnDisable() => UnsubscribeNPCDeath();

    // The slot would otherwise hold the dead level, through this controller's fields, until the next level asks.
    protected override void OnDestroy() => myInstance.Release(this);

    protected override void Start()
    {
        MusicController.Music?.lowVolume();
        CarryOwnedWeapons();
        SetupWeapon();
        SelectWeapon();
        totalEnemies = npcAIs.Length;
        RefreshAmmunition();
    }

    protected override void Update()
    {
        var player = playerComponent;
        if (!player.IsAlive())
        {
            return;
        }

        if (player.movement is { } movement)
        {
            movement.sprintActive = player.input is { SprintHeld: true };
        }

        if (player.hitPoints < 1f && !isGameover)
        {
            isGameover = true;
            SetText(gameOverText, DeadText);
            Invoke(nameof(GameOver), 2f);
        }

        if (deadEnemies >= totalEnemies && !isGameover)
        {
            isGameover = true;
            Invoke(nameof(LevelComplete), 2f);
        }

        CheckAmmunition();
        ShowReadouts(player);
        if (Input.GetKey(KeyCode.I))
        {
            player.invulnerable = !player.invulnerable;
            if (healthText is not null)
            {
                healthText.Color = player.invulnerable ? Magenta : White;
            }
        }
    }

    private void CheckAmmunition()
    {
        if (bulletsLeft > 0 || ammoLeft > 0)
        {
            noAmmoMessageSent = false;
            return;
        }

        if (!noAmmoMessageSent)
        {
            MessageManager.main.PostNotification(NoAmmoMessageID, null, null);
            noAmmoMessageSent = true;
        }

        if (noBulletsIsGameOver && !isGameover)
        {
            isGameover = true;
            SetText(gameOverText, OutOfAmmoText);
            Invoke(nameof(GameOver), 2f);
        }
    }

    private void ShowReadouts(PlayerCharacter player)
    {
        var health = (int)player.hitPoints;
        if (health != _shownHealth)
        {
            _shownHealth = health;
            SetText(healthText, health.ToString(CultureInfo.InvariantCulture));
        }

        if ((bulletsLeft, ammoLeft) != _shownAmmunition)
        {
            _shownAmmunition = (bulletsLeft, ammoLeft);
            SetText(ammo_bulletsText, Counts(bulletsLeft, ammoLeft));
        }

        if ((deadEnemies, totalEnemies) != _shownEnemies)
        {
            _shownEnemies = (deadEnemies, totalEnemies);
            SetText(enemiesText, Counts(deadEnemies, totalEnemies));
        }

        if (ammo_bulletsText is not null)
        {
            ammo_bulletsText.Color = ammoLeft <= 10 ? Red : ammoLeft <= 20 ? Yellow : White;
        }

        // Nothing turns it back: a pickup that heals leaves the warning colour on.
        if (player.hitPoints <= 20f && healthText is not null)
        {
            healthText.Color = Red;
        }
    }

    private static string Counts(int first, int second) =>
        string.Create(CultureInfo.InvariantCulture, $"{first}{Separator}{second}");

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
