using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using TargetDown.Interface;
using TargetDown.Progress;

namespace TargetDown.Menus;

/// <summary>
/// The level map on the menu's level page: a sideways strip of the twenty level buttons that scrolls to the highest
/// playable level whenever the page opens, with an arrow under that level.
/// </summary>
public sealed partial class LevelSelection : Behaviour
{
    /// <summary>The markers of the level positions on the strip are named this followed by the level number.</summary>
    public const string MarkerPrefix = "Level";

    /// <summary>How far below its level's marker the arrow sits, in canvas units.</summary>
    public const float ArrowDrop = 100f;

    /// <summary>The strip; its content holds the level buttons.</summary>
    public ScrollRect? levelsScrollRect;

    /// <summary>Each level button's border, level 1 first: the arrow is made in the border's parent.</summary>
    public Image[] levelBorderImgs = [];

    /// <summary>The arrow that marks the highest playable level.</summary>
    public Template? selectedLvlArrowTemplate;

    /// <summary>The horizontal position of each level on the strip, level 1 first; the markers found at creation overwrite these.</summary>
    public float[] levelPositions =
    [
        188f, 438f, 639f, 911f, 1173f, 1431f, 1649f, 1871f, 2136f, 2391f,
        2620f, 2936f, 3209f, 3514f, 3808f, 4040f, 4297f, 4549f, 4844f, 5044f,
    ];

    /// <summary>The line under the strip: the hint that it scrolls, or for a while the notice of a locked level.</summary>
    public Text? hint;

    /// <summary>How long the notice of a locked level stays before the hint comes back, in seconds of real time.</summary>
    public const float LockedNoticeSeconds = 2.5f;

    private string? _hintText;
    private Color _hintColor;
    private Routine? _notice;

    /// <summary>The arrow this map made on its first frame; none before.</summary>
    public SceneObject? Arrow { get; private set; }

    /// <summary>Scrolls the strip to the level <see cref="selectedLvlIdx"/> holds; nothing while it holds none.</summary>
    public void ScrollToCurrentLevel()
    {
        var content = levelsScrollRect.IsAlive() ? levelsScrollRect.Content : null;
        if (selectedLvlIdx < 0 || content is null)
        {
            return;
        }

        var width = content.Rect.Width;
        if (width > 0f)
        {
            // Not clamped here: the scroll view keeps the content inside its own limits.
            levelsScrollRect!.HorizontalNormalizedPosition = levelPositions[CurrentIndex()] / width;
        }
    }

    /// <summary>Makes the arrow under the level <see cref="selectedLvlIdx"/> holds.</summary>
    public void SetCurrentLvlArrow()
    {
        if (selectedLvlIdx < 0 || levelBorderImgs.Length == 0 || selectedLvlArrowTemplate is null)
        {
            return;
        }

        var border = levelBorderImgs[Math.Min(CurrentIndex(), levelBorderImgs.Length - 1)];
        var parent = border.IsAlive() ? border.Transform.Parent : null;
        if (parent is null)
        {
            return;
        }

        Arrow = Instantiate(selectedLvlArrowTemplate, parent);
        var arrow = Arrow.GetComponent<RectTransform>();
        if (arrow is not null)
        {
            arrow.AnchoredPosition = arrow.AnchoredPosition with { Y = arrow.AnchoredPosition.Y - ArrowDrop };
        }
    }

    /// <summary>What the map says when locked level <paramref name="level"/> is pressed: winning the level before it unlocks it.</summary>
    public static string LockedNotice(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Locked: win level {Math.Max(LevelUnlocks.FirstLevel, level - 1)} first");

    /// <summary>Says under the strip what unlocks <paramref name="level"/>, for <see cref="LockedNoticeSeconds"/>.</summary>
    public void ShowLocked(int level)
    {
        if (!hint.IsAlive())
        {
            return;
        }

        if (_notice is { } running)
        {
            StopRoutine(running);
        }

        if (_hintText is null)
        {
            _hintText = hint.Value;
            _hintColor = hint.Color;
        }

        hint.Value = LockedNotice(level);
        hint.Color = UIPalette.Accent;
        hint.Bold = true;
        _notice = StartRoutine(RestoreHint());
    }

    private IEnumerator RestoreHint()
    {
        // Real time, as a notice read by the player owes nothing to the time scale the map happens to find.
        yield return Wait.RealSeconds(LockedNoticeSeconds);
        if (hint.IsAlive() && _hintText is not null)
        {
            hint.Value = _hintText;
            hint.Color = _hintColor;
            hint.Bold = false;
        }

        _notice = null;
    }

    protected override void Awake()
    {
        for (var level = 1; level <= levelPositions.Length; level++)
        {
            var marker = SceneObject.Find(MarkerPrefix + level.ToString(CultureInfo.InvariantCulture));
            if (marker is null)
            {
                break;
            }

            levelPositions[level - 1] = PositionOnStrip(marker);
        }
    }

    protected override void OnEnable()
    {
        ScrollToCurrentLevel();
        MarkWhereFocusStarts();
    }

    /// <summary>
    /// The keyboard's focus starts on the map at the highest playable level, the one the arrow marks; marked as the page
    /// opens, before the focus looks for where to start.
    /// </summary>
    private void MarkWhereFocusStarts()
    {
        var highest = LevelUnlocks.HighestPlayable() - 1;
        for (var i = 0; i < levelBorderImgs.Length; i++)
        {
            if (levelBorderImgs[i].IsAlive() && levelBorderImgs[i].Transform.Parent?.SceneObject.GetComponentInChildren<Button>() is { } button)
            {
                button.FocusFirst = i == highest;
            }
        }
    }

    protected override void Start()
    {
        selectedLvlIdx = LevelUnlocks.HighestPlayable() - 1;
        Time.TimeScale = 1f;
        ScrollToCurrentLevel();
        SetCurrentLvlArrow();
    }

    /// <summary>
    /// The index the map reads from <see cref="selectedLvlIdx"/>. After the menu stored a level number the value is
    /// one past the level's index, and after level 20 it is past the last entry: the map then shows the last level.
    /// </summary>
    private int CurrentIndex() => Math.Min(selectedLvlIdx, levelPositions.Length - 1);

    /// <summary>
    /// A marker's distance from the left edge of the strip's content, in canvas units. Measured on the content rather
    /// than the screen, it stays the same at every window size and wherever the strip is scrolled.
    /// </summary>
    private float PositionOnStrip(SceneObject marker)
    {
        var rect = marker.GetComponent<RectTransform>();
        var content = levelsScrollRect.IsAlive() ? levelsScrollRect.Content : null;
        if (rect is null || content is null)
        {
            return marker.Transform.Position.X;
        }

        return rect.Rect.Center.X - content.Rect.X;
    }
}
