namespace Engine.Platform;

/// <summary>The kind of platform the game runs on; the game branches on it for store links and event names.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
