using Engine.Core;
using Engine.UI;
using TargetDown.Audio;
using TargetDown.Interface;

namespace TargetDown.Scenes.Settings;

/// <summary>
/// The settings dialog at work: its tabs each show one page, and every control is drawn again from the stored values
/// each time the dialog opens. Its Close is the dialog's cancel: Esc or the gamepad's back presses it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The pages' names, as their tabs read.</summary>
    public static readonly IReadOnlyList<string> PageNames = ["Controls", "Keys", "Display", "Audio"];

    private readonly List<Action> _refreshers = [];

    /// <summary>The pages in tab order, one shown at a time.</summary>
    public SceneObject?[] pages = [];

    /// <summary>The tabs in page order; the one of the page shown wears the accent.</summary>
    public Button?[] tabs = [];

    /// <summary>What closing does: hide the dialog, and whatever the screen under it does with that.</summary>
    public Action? close;

    /// <summary>The key list, which may be waiting for a key.</summary>
    public KeyBindingsList? keys;

    /// <summary>The index of the page shown.</summary>
    public int Page { get; private set; }

    /// <summary>Shows page <paramref name="index"/> (0 Controls, 1 Keys, 2 Display, 3 Audio) and lights its tab.</summary>
    public void ShowPage(int index)
    {
        Page = Math.Clamp(index, 0, Math.Max(0, pages.Length - 1));
        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i].IsAlive())
            {
                pages[i]!.SetActive(i == Page);
            }
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].IsAlive() && tabs[i]!.TargetGraphic is { } face)
            {
                face.Color = i == Page ? UIPalette.ButtonFace : UIPalette.ButtonQuiet;
            }
        }

        keys?.Cancel();
    }

    /// <summary>Draws every control again from the stored values.</summary>
    public void Refresh()
    {
        foreach (var refresh in _refreshers)
        {
            refresh();
        }
    }

    /// <summary>The click every control of the dialog makes.</summary>
    public static void Click() => SoundController.Sound?.Click();

    internal void AddRefresh(Action refresh) => _refreshers.Add(refresh);

    protected override void OnEnable()
    {
        Refresh();
        ShowPage(Page);
    }
}
