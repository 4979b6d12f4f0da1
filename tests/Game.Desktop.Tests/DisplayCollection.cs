namespace Game.Desktop.Tests;

/// <summary>Tests that open the game's window on the one display, where another's window would cover it or take its focus (and pause and mute it); they run one after another, beside the rest.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "the display";
}
