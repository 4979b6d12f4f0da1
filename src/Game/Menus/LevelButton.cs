using Engine.Core;
using Engine.UI;
using TargetDown.Progress;

namespace TargetDown.Menus;

/// <summary>
/// One level of the map: its number, or a lock while the level may not be played yet. The press itself is heard by
/// the menu, which the map wires to the button.
/// </summary>
public sealed class LevelButton : Behaviour
{
    /// <summary>The level number, 1 to 20.</summary>
    public int num;

    /// <summary>The label showing the number.</summary>
    public Text? number;

    /// <summary>The lock icon.</summary>
    public Image? locked;

    /// <summary>Whether the level could be played when the button started; the state is read once per menu load.</summary>
    public bool IsPlayable { get; private set; }

    protected override void Start()
    {
        IsPlayable = LevelUnlocks.IsPlayable(num);
        var button = SceneObject.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = IsPlayable;
        }

        if (locked.IsAlive())
        {
            locked.SceneObject.SetActive(!IsPlayable);
        }

        if (number.IsAlive())
        {
            number.SceneObject.SetActive(IsPlayable);
        }
    }
}
