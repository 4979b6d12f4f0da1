using Engine.Core;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI's command lists: the canvases as a <see cref="FramePhase.Render"/> system after the 3D world,
/// and the immediate-mode labels as an overlay just before the frame is shown.
/// </summary>
internal sealed class UIPainter
{
    // Segments per rounded corner: smooth at the radii buttons and panels use.
    private const int CornerSegments = 8;

    private readonly GpuResources _resources;
    private readonly RaylibFontSet _fonts;

    public UIPainter(GpuResources resources, RaylibFontSet fonts)
    {
        _resources = resources;
        _fonts = fonts;
        CanvasPass = new Canvases(this);
        GuiOverlay = new Labels(this);
    }

    public IFrameSystem CanvasPass { get; }

    public IOverlayPainter GuiOverlay { get; }

    public void Paint(CanvasDrawList list)
    {
        var commands = list.Commands;
        _fonts.Prepare(commands);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case UIDrawKind.FillRect:
                    Fill(command);
                    break;
                case UIDrawKind.Outline:
                    Outline(command);
                    break;
                case UIDrawKind.Sprite:
                    Sprite(command);
                    break;
                case UIDrawKind.Text:
                    _fonts.Draw(command.Text!, command.Bounds.X, command.Bounds.Y, command.FontSize, command.Bold, command.Color.ToRaylib());
                    break;
                case UIDrawKind.PushClip:
                    Clip(command.Bounds);
                    break;
                case UIDrawKind.PopClip:
                    EndScissorMode();
                    if (command.HasClip)
                    {
                        Clip(command.Bounds);
                    }

                    break;
            }
        }

        // A list cut short by an exception in a widget must not leave the rest of the frame clipped.
        EndScissorMode();
    }

    private static void Fill(in UIDrawCommand command)
    {
        var bounds = command.Bounds;
        var rectangle = new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height);
        var shorter = MathF.Min(bounds.Width, bounds.Height);
        if (command.CornerRadius > 0.5f && shorter > 0f)
        {
            DrawRectangleRounded(rectangle, Math.Min(1f, 2f * command.CornerRadius / shorter), CornerSegments, command.Color.ToRaylib());
        }
        else
        {
            DrawRectangleRec(rectangle, command.Color.ToRaylib());
        }
    }

    private static void Outline(in UIDrawCommand command)
    {
        // raylib draws a rounded outline outside the rectangle it is given, round a corner of the radius it is given:
        // the rectangle inside the line and that rectangle's radius put the line inside the command's bounds.
        var bounds = command.Bounds;
        var width = command.LineWidth;
        var inner = new Rectangle(bounds.X + width, bounds.Y + width, bounds.Width - (2f * width), bounds.Height - (2f * width));
        var innerRadius = command.CornerRadius - width;
        var shorter = MathF.Min(inner.Width, inner.Height);
        if (innerRadius > 0.5f && shorter > 0f)
        {
            DrawRectangleRoundedLinesEx(inner, Math.Min(1f, 2f * innerRadius / shorter), CornerSegments, width, command.Color.ToRaylib());
        }
        else
        {
            DrawRectangleLinesEx(new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height), width, command.Color.ToRaylib());
        }
    }

    private void Sprite(in UIDrawCommand command)
    {
        var texture = _resources.For(command.Texture!);
        var source = command.Source;
        var bounds = command.Bounds;
        DrawTexturePro(
            texture,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height),
            System.Numerics.Vector2.Zero,
            0f,
            command.Color.ToRaylib());
    }

    private static void Clip(Mathematics.Rect bounds)
    {
        var left = (int)MathF.Floor(bounds.X);
        var top = (int)MathF.Floor(bounds.Y);
        var right = (int)MathF.Ceiling(bounds.X + bounds.Width);
        var bottom = (int)MathF.Ceiling(bounds.Y + bounds.Height);
        BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private sealed class Canvases(UIPainter painter) : IFrameSystem
    {
        public void Run(World world) => painter.Paint(UIRenderer.Build(world));
    }

    private sealed class Labels(UIPainter painter) : IOverlayPainter
    {
        public void Paint() => painter.Paint(Gui.DrawList);
    }
}
