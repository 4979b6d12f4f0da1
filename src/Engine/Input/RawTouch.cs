using System.Numerics;

namespace Engine.Input;

/// <summary>A finger as a device reports it: an id and where it is, in screen pixels from the bottom-left, Y up.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
