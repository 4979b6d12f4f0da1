namespace Engine.Platform;

/// <summary>Opens a web address outside the game (the desktop's browser, a store page).</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
