using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly List<bool> _heard = [];
    private Toggle _toggle = null!;
    private Image _mark = null!;

    public ToggleTests()
    {
        _input = _host.UseScriptedInput();
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var box = UIScene.Place("Invert", canvas, 100, 100, 80, 40);
            box.SceneObject.AddComponent<Image>();
            _mark = UIScene.Place("Mark", box, 40, 0, 40, 40).SceneObject.AddComponent<Image>();
            _mark.RaycastTarget = false;
            _toggle = box.SceneObject.AddComponent<Toggle>();
            _toggle.Mark = _mark.SceneObject;
            _toggle.OnValueChanged.AddListener(_heard.Add);
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_click_turns_the_switch_over_and_its_mark_shows_only_while_it_is_on()
    {
        Assert.False(_mark.SceneObject.ActiveSelf);

        Click();
        var markAfterFirst = _mark.SceneObject.ActiveSelf;
        Click();

        Assert.Equal([true, false], _heard);
        Assert.True(markAfterFirst);
        Assert.False(_mark.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_state_set_without_notice_shows_and_tells_no_listener()
    {
        _toggle.SetIsOnWithoutNotify(true);
        _toggle.IsOn = true;

        Assert.Empty(_heard);
        Assert.True(_mark.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_switch_that_is_not_interactable_stays_as_it_is()
    {
        _toggle.Interactable = false;

        Click();

        Assert.Empty(_heard);
        Assert.False(_toggle.IsOn);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void A_key_that_submits_the_focused_switch_turns_it_over_as_a_click_does(KeyCode key)
    {
        Tap(KeyCode.LeftControl);
        _toggle.Focus();

        Tap(key);
        Tap(key);

        Assert.Equal([true, false], _heard);
    }

    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _host.Step();
        _input.Release(key);
        _host.Step();
    }

    private void Click()
    {
        _input.MoveMouse(new Vector2(120, 120));
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();
    }
}
