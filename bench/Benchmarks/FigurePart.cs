using System.Numerics;
using Engine.Mathematics;

namespace Benchmarks;

/// <summary>
/// One box of a figure: a unit box scaled to <see cref="Size"/>, hung <see cref="Hang"/> from a joint at
/// <see cref="Joint"/> (relative to the figure's feet), swinging about the joint's X axis by
/// <see cref="Swing"/> times the walk cycle.
/// </summary>
public readonly record struct FigurePart(string Name, Vector3 Joint, Vector3 Hang, Vector3 Size, Color Color, float Swing);
