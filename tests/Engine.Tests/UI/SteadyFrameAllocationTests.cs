using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A menu that just sits there, hovered or held, must not feed the garbage collector every frame.</summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData("hovering a button")]
    [InlineData("holding a button down")]
    [InlineData("holding a finger on the list")]
    [InlineData("a button focused by the keyboard")]
    public void A_steady_ui_frame_allocates_nothing(string pointer)
    {
        using var host = SteadyFrames.Measure(() => Menu(pointer), h => h.Step(), warmUpFrames: 30, measuredFrames: 60, out var cost);

        Assert.True(UIRenderer.DrawList.Count > 10);
        Assert.True(Gui.DrawList.Count > 1);
        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    private static TestHost Menu(string pointer)
    {
        var host = new TestHost();
        var input = host.UseScriptedInput();
        host.World.AddSystem(FramePhase.Render, SystemOrder.Canvases, new CanvasPainter());
        host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            UIScene.EventSystem();
            var panel = UIScene.Place("Panel", canvas, 0, 0, 1280, 720);
            panel.SceneObject.AddComponent<Image>().CornerRadius = 8;
            var button = UIScene.Button("Play", panel, 100, 100, 300, 80, new PointerJournal());
            var label = UIScene.Place("Label", button, 0, 0, 300, 80).SceneObject.AddComponent<Text>();
            label.Value = "Play the next level now";
            label.Alignment = TextAnchor.MiddleCenter;
            label.Overflow = TextOverflow.Ellipsis;

            var view = UIScene.Place("List", panel, 600, 100, 300, 400);
            view.SceneObject.AddComponent<Image>();
            view.SceneObject.AddComponent<RectMask>();
            var content = UIScene.Place("Content", view, 0, -800, 300, 1200);
            view.SceneObject.AddComponent<ScrollRect>().Content = content;
            for (var i = 0; i < 10; i++)
            {
                var row = UIScene.Place($"Row {i}", content, 0, i * 120, 300, 100).SceneObject.AddComponent<Text>();
                row.Value = $"Weapon number {i} with a long description that wraps";
            }

            new SceneObject("Readout").AddComponent<Readout>();
        });

        switch (pointer)
        {
            case "hovering a button":
                input.MoveMouse(new Vector2(200, 140));
                break;
            case "holding a button down":
                input.MoveMouse(new Vector2(200, 140));
                input.Press(MouseButton.Left);
                break;
            case "a button focused by the keyboard":
                input.Press(KeyCode.Tab);
                host.Step();
                input.Release(KeyCode.Tab);
                break;
            default:
                input.SetTouch(1, new Vector2(700, 300));
                break;
        }

        return host;
    }

    private sealed class CanvasPainter : IFrameSystem
    {
        public void Run(World world) => UIRenderer.Build();
    }

    private sealed class Readout : Behaviour
    {
        private readonly GuiStyle _style = new(14f, Color.White, TextAnchor.UpperLeft, Wrap: true);

        protected override void OnGUI()
        {
            Gui.Label(new Rect(10, 10, 120, 100), "Frames per second and other readouts", _style);
            Gui.Label(new Rect(10, 200, 300, 20), "Level 3");
        }
    }
}
