namespace Engine.Raylib;

/// <summary>Something drawn in screen space over the finished world, just before the frame is shown.</summary>
public interface IOverlayPainter
{
    void Paint();
}
