using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PointerJournal _journal = new();

    public EventRoutingTests() => _input = _host.UseScriptedInput();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Of_overlapping_widgets_the_one_drawn_last_takes_the_click()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var back = UIScene.Recorded("Back", canvas, 100, 100, 200, 200, _journal);
            UIScene.Recorded("Child", back, 50, 50, 100, 100, _journal);
            UIScene.Recorded("Sibling", canvas, 200, 200, 200, 200, _journal);
        });

        Click(new Vector2(160, 160));
        Click(new Vector2(250, 250));

        Assert.Equal(["Child.Click", "Sibling.Click"], _journal.Lines.Where(l => l.EndsWith(".Click", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_even_when_made_first()
    {
        _host.LoadScene(_ =>
        {
            var top = UIScene.Canvas("Top", sortingOrder: 5);
            var bottom = UIScene.Canvas("Bottom");
            UIScene.EventSystem();
            UIScene.Recorded("OnTop", top, 0, 0, 400, 400, _journal);
            UIScene.Recorded("Below", bottom, 0, 0, 400, 400, _journal);
        });

        Click(new Vector2(100, 100));

        Assert.Equal(["OnTop.Click"], _journal.Lines.Where(l => l.EndsWith(".Click", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Under.Click" })]
    public void A_button_that_is_not_interactable_does_not_click_and_blocks_what_is_under_it_while_a_raycast_target(bool raycastTarget, string[] expected)
    {
        Button? cover = null;
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            UIScene.Recorded("Under", canvas, 0, 0, 300, 300, _journal);
            cover = UIScene.Button("Cover", canvas, 0, 0, 300, 300, _journal);
        });
        cover!.Interactable = false;
        cover.TargetGraphic!.RaycastTarget = raycastTarget;

        Click(new Vector2(150, 150));

        Assert.Equal(expected, _journal.Lines.Where(l => l.EndsWith(".Click", StringComparison.Ordinal) || l.EndsWith(".clicked", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_click_needs_the_pointer_lifted_over_the_widget_it_went_down_on()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem().PixelDragThreshold = 1000;
            UIScene.Recorded("A", canvas, 0, 0, 100, 100, _journal);
            UIScene.Recorded("B", canvas, 200, 0, 100, 100, _journal);
        });

        Press(new Vector2(50, 50));
        Move(new Vector2(250, 50));
        Release();
        Press(new Vector2(250, 50));
        Move(new Vector2(50, 50));
        Move(new Vector2(250, 50));
        Release();

        Assert.Equal(
            ["A.Down", "A.InitializePotentialDrag", "A.Up", "B.Down", "B.InitializePotentialDrag", "B.Up", "B.Click"],
            _journal.Without("Enter", "Exit"));
    }

    [Fact]
    public void A_drag_that_leaves_its_widget_keeps_dragging_it_and_ends_on_it_without_a_click()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            UIScene.Recorded("Handle", canvas, 0, 0, 100, 100, _journal);
            UIScene.Recorded("Elsewhere", canvas, 300, 0, 100, 100, _journal);
        });

        Press(new Vector2(50, 50));
        Move(new Vector2(55, 50));
        Move(new Vector2(80, 50));
        Move(new Vector2(350, 50));
        Release();

        Assert.Equal(
            ["Handle.Down", "Handle.InitializePotentialDrag", "Handle.BeginDrag", "Handle.Drag", "Handle.Drag", "Handle.Up", "Handle.EndDrag"],
            _journal.Without("Enter", "Exit"));
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_bubbles_to_the_nearest_ancestor_that_has_them()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var button = UIScene.Button("Play", canvas, 0, 0, 200, 80, _journal);
            UIScene.Place("Label", button, 10, 10, 180, 60).SceneObject.AddComponent<Text>().Value = "Play";
        });

        Click(new Vector2(100, 40));

        Assert.Equal(["Play.clicked"], _journal.Lines);
    }

    [Fact]
    public void The_mouse_enters_and_leaves_every_object_from_the_hit_one_up_to_what_it_was_already_over()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var panel = UIScene.Recorded("Panel", canvas, 0, 0, 400, 400, _journal);
            UIScene.Recorded("Left", panel, 0, 0, 100, 100, _journal);
            UIScene.Recorded("Right", panel, 200, 0, 100, 100, _journal);
        });

        Move(new Vector2(50, 50));
        Move(new Vector2(250, 50));
        Move(new Vector2(600, 600));

        Assert.Equal(["Left.Enter", "Panel.Enter", "Left.Exit", "Right.Enter", "Right.Exit", "Panel.Exit"], _journal.Lines);
    }

    [Fact]
    public void Two_fingers_at_once_each_press_drag_and_click_their_own_widget()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            UIScene.Recorded("Stick", canvas, 0, 0, 200, 200, _journal);
            UIScene.Recorded("Fire", canvas, 1000, 0, 200, 200, _journal);
        });

        _input.SetTouch(1, new Vector2(100, 100));
        _host.Step();
        _input.SetTouch(2, new Vector2(1100, 100));
        _host.Step();
        _input.SetTouch(1, new Vector2(160, 100));
        _host.Step();
        _input.SetTouch(1, new Vector2(400, 100));
        _host.Step();
        _input.LiftTouch(2);
        _host.Step();
        _input.LiftTouch(1);
        _host.Step();

        Assert.Equal(
            ["Stick.Enter#1", "Stick.Down#1", "Stick.InitializePotentialDrag#1", "Stick.BeginDrag#1", "Stick.Drag#1", "Stick.Exit#1", "Stick.Drag#1", "Stick.Up#1", "Stick.EndDrag#1"],
            _journal.Of("Stick"));
        Assert.Equal(
            ["Fire.Enter#2", "Fire.Down#2", "Fire.InitializePotentialDrag#2", "Fire.Up#2", "Fire.Click#2", "Fire.Exit#2"],
            _journal.Of("Fire"));
    }

    [Fact]
    public void Pointer_over_ui_is_answered_for_each_finger_and_for_the_mouse()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            UIScene.Place("Panel", canvas, 0, 0, 300, 300).SceneObject.AddComponent<Image>();
            UIScene.Place("Decoration", canvas, 500, 0, 300, 300).SceneObject.AddComponent<Image>().RaycastTarget = false;
        });
        var events = EventSystem.Current!;

        _input.MoveMouse(new Vector2(100, 100));
        _host.Step();
        Assert.True(events.IsPointerOverGameObject());
        _input.MoveMouse(new Vector2(600, 100));
        _host.Step();
        Assert.False(events.IsPointerOverGameObject());

        _input.SetTouch(3, new Vector2(100, 100));
        _input.SetTouch(4, new Vector2(600, 100));
        _host.Step();
        Assert.True(events.IsPointerOverGameObject(3));
        Assert.False(events.IsPointerOverGameObject(4));
        Assert.False(events.IsPointerOverGameObject(5));

        _input.LiftTouch(3);
        _host.Step();
        Assert.True(events.IsPointerOverGameObject(3));
        _host.Step();
        Assert.False(events.IsPointerOverGameObject(3));
    }

    [Fact]
    public void A_click_that_destroys_its_own_popup_at_once_leaves_the_pointer_free_for_what_is_under_it()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            UIScene.Recorded("Menu", canvas, 0, 0, 600, 600, _journal);
            var popup = UIScene.Place("Popup", canvas, 100, 100, 300, 300);
            popup.SceneObject.AddComponent<Image>();
            var close = UIScene.Button("Close", popup, 0, 0, 100, 100, _journal);
            close.OnClick.AddListener(() => EngineObject.DestroyImmediate(popup.SceneObject));
        });

        Click(new Vector2(150, 150));
        _journal.Clear();
        Click(new Vector2(150, 150));

        Assert.Equal(["Menu.Down", "Menu.InitializePotentialDrag", "Menu.Up", "Menu.Click"], _journal.Without("Enter", "Exit"));
    }

    [Fact]
    public void The_event_system_of_a_newly_loaded_scene_takes_over_the_pointer()
    {
        _host.SetBuildList(
            new SceneDefinition("Menu", _ =>
            {
                UIScene.EventSystem();
                UIScene.Recorded("Play", UIScene.Canvas(), 0, 0, 300, 300, _journal);
            }),
            new SceneDefinition("Level", _ =>
            {
                UIScene.EventSystem();
                UIScene.Recorded("Pause", UIScene.Canvas(), 0, 0, 300, 300, _journal);
            }));
        SceneManager.LoadScene(0);
        _host.Step();
        var menuEvents = EventSystem.Current;
        SceneManager.LoadScene("Level");
        _host.Step();

        Click(new Vector2(100, 100));

        Assert.NotSame(menuEvents, EventSystem.Current);
        Assert.Contains("Pause.Click", _journal.Lines);
        Assert.DoesNotContain("Play.Click", _journal.Lines);
    }

    private void Move(Vector2 position)
    {
        _input.MoveMouse(position);
        _host.Step();
    }

    private void Press(Vector2 position)
    {
        _input.MoveMouse(position);
        _input.Press(MouseButton.Left);
        _host.Step();
    }

    private void Release()
    {
        _input.Release(MouseButton.Left);
        _host.Step();
    }

    private void Click(Vector2 position)
    {
        Press(position);
        Release();
    }
}
