namespace Engine.Raylib;

/// <summary>No window could be opened: no display, or no OpenGL 3.3 behind it.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
        : base("no window could be opened")
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
