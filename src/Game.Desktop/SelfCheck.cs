using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using TargetDown.LevelPlay;
using TargetDown.Menus;
using TargetDown.Progress;
using TargetDown.Scenes;

namespace TargetDown.Desktop;

/// <summary>
/// The build's self-check (<c>--self-check</c>), for a published executable that no test host can reach inside: it
/// plays the way a fresh install starts, with nobody at the keys. The logo hands over to the main menu, level 1 is
/// chosen as the map chooses a level and entered as Play enters it (built a step a frame in the background; how many
/// frames that took and the longest of them are logged), the mission notice is answered with OK, every enemy falls to
/// the development kill-all path (F6), and the win panel must show with the reward paid and level 2 unlocked. Each
/// step is logged; then the game quits, and the host exits 0 only after a win.
/// </summary>
public sealed class SelfCheck : Behaviour
{
    /// <summary>The level played.</summary>
    public const int Level = LevelUnlocks.FirstLevel;

    /// <summary>Frames the whole check may take: a minute at 60 frames a second, ten times what it needs.</summary>
    public const int FrameLimit = 3600;

    /// <summary>Frames the menu is up before Play, as a player takes a moment: its own first frames are not the level's entry.</summary>
    public const int MenuFrames = 60;

    private Step _step;
    private int _frames;
    private int _cashBefore;
    private int _menuUpIn;
    private FrameTimes? _frameTimes;

    private enum Step
    {
        Logo,
        Menu,
        Level,
        Entered,
        Win,
        Done,
    }

    /// <summary>Whether the level was won and paid for.</summary>
    public bool Passed { get; private set; }

    /// <summary>Starts the check in a scene object of its own that outlives the logo; the host's <paramref name="frameTimes"/> time the level's entry.</summary>
    public static SelfCheck Begin(FrameTimes frameTimes)
    {
        ArgumentNullException.ThrowIfNull(frameTimes);
        var sceneObject = new SceneObject("Self-check");
        DontDestroyOnLoad(sceneObject);
        Log.Info($"self-check: playing level {Level} from the logo");
        var check = sceneObject.AddComponent<SelfCheck>();
        check._frameTimes = frameTimes;
        return check;
    }

    protected override void Update()
    {
        _frames++;
        switch (_step)
        {
            case Step.Logo when SceneManager.ActiveScene.BuildIndex == GameController.MenuBuildIndex && FindFirst<MainMenuNew>() is not null:
                Log.Info($"self-check: the main menu is up in frame {_frames}");
                if (!LevelSelection.Choose(Level))
                {
                    Fail($"level {Level} is not playable");
                    return;
                }

                _menuUpIn = _frames;
                _step = Step.Menu;
                break;
            case Step.Menu when _frames - _menuUpIn >= MenuFrames:
                SceneManager.LoadSceneAsync(GameScenes.IndexOfLevel(Level));
                _frameTimes?.Mark();
                _step = Step.Level;
                break;
            case Step.Level when GameController.Instance is { HasStarted: true, totalEnemies: > 0 }:
                // The level's first frame is under way: its time is known from the next.
                _step = Step.Entered;
                break;
            case Step.Entered when GameController.Instance is { } game:
                if (_frameTimes is { } times)
                {
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"self-check: level {Level} entered from the menu in {times.SinceMark} frames, the longest {times.LongestSinceMark:F1} ms"));
                }

                if (FindFirst<MessageCanvas>() is { msgPopup.ActiveSelf: true } notice)
                {
                    notice.OKButton();
                    Log.Info("self-check: the mission notice answered with OK");
                }

                _cashBefore = Prefs.Instance?.CurrentCash ?? 0;
                LevelDevKeys.KillEnemies(game, all: true);
                Log.Info($"self-check: {game.totalEnemies} enemies killed through the kill-all path in frame {_frames}");
                _step = Step.Win;
                break;
            case Step.Win when GameController.Instance is { gameWin.ActiveSelf: true } game:
                Finish(game);
                break;
        }

        if (_step != Step.Done && _frames >= FrameLimit)
        {
            Fail($"no {_step switch { Step.Logo => "main menu", Step.Menu or Step.Level or Step.Entered => "level start", _ => "win" }} within {FrameLimit} frames");
        }
    }

    private void Finish(GameController game)
    {
        var cash = Prefs.Instance?.CurrentCash ?? 0;
        if (cash != _cashBefore + game.winReward)
        {
            Fail($"the win paid {cash - _cashBefore}, not the level's reward of {game.winReward}");
        }
        else if (!LevelUnlocks.IsPlayable(Level + 1))
        {
            Fail($"the win did not unlock level {Level + 1}");
        }
        else
        {
            Passed = true;
            _step = Step.Done;
            Log.Info($"self-check passed: level {Level} won in frame {_frames}, {game.winReward} paid, level {Level + 1} unlocked");
            Application.Quit();
        }
    }

    private void Fail(string why)
    {
        _step = Step.Done;
        Log.Error($"self-check failed: {why}");
        Application.Quit();
    }
}
