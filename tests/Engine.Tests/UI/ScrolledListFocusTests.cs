using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A list of twenty rows in a masked view that shows four at a time, near the bottom of the screen so that the rows past
/// the view run beyond the window, a button under the list and one above it.
/// </summary>
public sealed class ScrolledListFocusTests : IDisposable
{
    private const int RowCount = 20;

    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PointerJournal _journal = new();
    private ScrollRect _scroll = null!;
    private Button _below = null!;
    private SceneObject _dialog = null!;

    public ScrolledListFocusTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            UIScene.Button("Above", canvas, 100, 400, 200, 50, _journal);
            var view = UIScene.Place("View", canvas, 100, 160, 200, 200);
            view.SceneObject.AddComponent<Image>();
            view.SceneObject.AddComponent<RectMask>();
            var content = new SceneObject("Content", view.Transform).AddComponent<RectTransform>();
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, RowCount * 50);
            for (var i = 0; i < RowCount; i++)
            {
                UIScene.Button("Row " + (i + 1), content, 0, ((RowCount - 1 - i) * 50) + 5, 200, 40, _journal);
            }

            _scroll = view.SceneObject.AddComponent<ScrollRect>();
            _scroll.Content = content;
            _scroll.Horizontal = false;
            _below = UIScene.Button("Below", canvas, 100, 80, 200, 50, _journal);

            var dialogCanvas = UIScene.Canvas("Dialog", sortingOrder: 1);
            var shade = UIScene.Place("Shade", dialogCanvas, 0, 0, 1280, 720);
            shade.SceneObject.AddComponent<Image>();
            UIScene.Button("OK", shade, 540, 330, 200, 60, _journal);
            _dialog = dialogCanvas.SceneObject;
            _dialog.SetActive(false);
        });
        Tap(KeyCode.LeftControl);
    }

    public void Dispose() => _host.Dispose();

    private static string? Focused => EventSystem.Current!.Focused?.Name;

    [Fact]
    public void Tab_goes_down_every_row_of_the_list_scrolling_it_before_it_leaves_for_the_button_below()
    {
        var seen = new List<string?> { Focused };
        for (var i = 0; i < RowCount + 2; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(Focused);
        }

        Assert.Equal(["Above", .. Enumerable.Range(1, RowCount).Select(i => "Row " + i), "Below", "Above"], seen);
    }

    [Fact]
    public void Shift_tab_from_below_comes_up_the_list_from_its_last_row()
    {
        _below.Focus();
        _input.Press(KeyCode.LeftShift);

        Tap(KeyCode.Tab);
        var first = Focused;
        Tap(KeyCode.Tab);

        Assert.Equal("Row 20", first);
        Assert.Equal("Row 19", Focused);
    }

    [Fact]
    public void A_dialog_over_the_list_covers_its_rows_scrolled_past_the_window_too()
    {
        for (var i = 0; i < 3; i++)
        {
            Tap(KeyCode.Tab);
        }

        var scrolled = _scroll.VerticalNormalizedPosition;
        _dialog.SetActive(true);
        _host.Step();
        var tabs = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Tap(KeyCode.Tab);
            tabs.Add(Focused);
        }

        Assert.Equal(["OK", "OK", "OK"], tabs);
        Assert.Equal(scrolled, _scroll.VerticalNormalizedPosition);
    }

    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _host.Step();
        _input.Release(key);
        _host.Step();
    }
}
