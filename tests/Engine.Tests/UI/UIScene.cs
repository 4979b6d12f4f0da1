using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds UI trees for tests: canvases at the reference resolution and elements placed by their lower-left corner.</summary>
internal static class UIScene
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An element anchored to its parent's lower-left corner, its own lower-left corner at (x, y).</summary>
    public static RectTransform Place(string name, Component parent, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>An element with an image that records every pointer event it is sent into the journal.</summary>
    public static PointerRecorder Recorded(string name, Component parent, float x, float y, float width, float height, PointerJournal journal)
    {
        var rect = Place(name, parent, x, y, width, height);
        rect.SceneObject.AddComponent<Image>();
        var recorder = rect.SceneObject.AddComponent<PointerRecorder>();
        recorder.Journal = journal;
        return recorder;
    }

    public static Button Button(string name, Component parent, float x, float y, float width, float height, PointerJournal journal)
    {
        var rect = Place(name, parent, x, y, width, height);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => journal.Add($"{name}.clicked"));
        return button;
    }
}
