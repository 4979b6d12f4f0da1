using System.Numerics;
using Engine.Mathematics;
using Engine.Media;
using Engine.Rendering.Meshes;

namespace Engine.Rendering;

/// <summary>What one static renderer gives a merge: its mesh (the very instance), where it stands, and how it is coloured and textured.</summary>
internal readonly record struct BatchInput(MeshData Mesh, Matrix4x4 World, Color Color, Texture? Texture, TextureProjection Projection, float TileSize);
