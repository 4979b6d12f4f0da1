using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Immediate-mode drawing for OnGUI overlays (the development build's readouts, notices drawn without a canvas). Calls
/// record into a list that becomes <see cref="DrawList"/> when the pass ends, which the backend draws after
/// <see cref="UIRenderer"/>'s list. Rectangles are screen pixels from the window's top-left corner, Y down, as
/// immediate-mode GUI code has always written them, unlike the Y-up coordinates of canvases and input.
/// </summary>
public static class Gui
{
    private static readonly List<CachedLabel> Previous = [];
    private static readonly List<CachedLabel> Used = [];
    private static readonly Stack<CachedLabel> Spare = [];
    private static CanvasDrawList _drawList = new();
    private static CanvasDrawList _recording = new();
    private static bool _inPass;

    /// <summary>
    /// The labels of the last finished pass, in call order. Recording goes into a second list, so a backend that reads
    /// this before the OnGUI pass (from a render system) gets the whole previous frame, never a half-made one.
    /// </summary>
    public static CanvasDrawList DrawList => _drawList;

    /// <summary>True while OnGUI runs.</summary>
    public static bool InPass => _inPass;

    /// <summary>Draws a label with the default style (14 px, white, upper left).</summary>
    public static void Label(Rect position, string text) => Label(position, text, GuiStyle.Default);

    public static void Label(Rect position, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        Label(position, text, new GuiStyle(fontSize, color, alignment));

    /// <summary>Lays <paramref name="text"/> out in <paramref name="position"/> and records its lines; only valid during OnGUI.</summary>
    public static void Label(Rect position, string text, GuiStyle style)
    {
        if (!_inPass)
        {
            throw new InvalidOperationException("Gui.Label is only valid during OnGUI (is UISystems installed into the world?)");
        }

        if (string.IsNullOrEmpty(text) || style.TextColor.A <= 0f)
        {
            return;
        }

        var settings = new TextSettings(style.FontSize, style.Alignment, style.Wrap, TextOverflow.Overflow, style.Bold, 1f);
        var lines = LinesFor(text, settings, position.Size);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var bounds = new Rect(position.X + line.Left, position.Y + line.Top, line.Width, style.FontSize);
            _recording.Add(UIDrawCommand.TextRun(line.Content, bounds, style.FontSize, style.TextColor, style.Bold));
        }
    }

    /// <summary>Opens the OnGUI pass with an empty recording.</summary>
    public static void BeginPass()
    {
        _recording.Clear();

        // Layouts used last frame stay available to this one; older ones go back to the spares, so a steady overlay
        // reuses its layouts and lays nothing out again.
        for (var i = 0; i < Previous.Count; i++)
        {
            Spare.Push(Previous[i]);
        }

        Previous.Clear();
        Previous.AddRange(Used);
        Used.Clear();
        _inPass = true;
    }

    /// <summary>Closes the OnGUI pass: what it recorded becomes <see cref="DrawList"/>.</summary>
    public static void EndPass()
    {
        if (!_inPass)
        {
            return;
        }

        _inPass = false;
        (_drawList, _recording) = (_recording, _drawList);
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        _drawList = new CanvasDrawList();
        _recording = new CanvasDrawList();
        _inPass = false;
        Previous.Clear();
        Used.Clear();
        Spare.Clear();
    }

    private static List<TextLine> LinesFor(string text, in TextSettings settings, Vector2 size)
    {
        var metrics = FontMetrics.Current;
        for (var i = 0; i < Previous.Count; i++)
        {
            var cached = Previous[i];
            if (cached.Matches(text, settings, size, metrics))
            {
                Previous.RemoveAt(i);
                Used.Add(cached);
                return cached.Lines;
            }
        }

        var entry = Spare.Count > 0 ? Spare.Pop() : new CachedLabel();
        entry.LayOut(text, settings, size, metrics);
        Used.Add(entry);
        return entry.Lines;
    }

    private sealed class CachedLabel
    {
        private string _text = string.Empty;
        private TextSettings _settings;
        private Vector2 _size;
        private IFontMetrics? _metrics;

        public List<TextLine> Lines { get; } = [];

        public bool Matches(string text, in TextSettings settings, Vector2 size, IFontMetrics metrics) =>
            _settings == settings && _size == size && ReferenceEquals(_metrics, metrics) && string.Equals(_text, text, StringComparison.Ordinal);

        public void LayOut(string text, in TextSettings settings, Vector2 size, IFontMetrics metrics)
        {
            _text = text;
            _settings = settings;
            _size = size;
            _metrics = metrics;
            TextLayout.Layout(text, settings, size, metrics, Lines);
        }
    }
}
