using System.Numerics;

namespace Engine.Rendering;

/// <summary>A corner of a triangle: local position and texture coordinate (0..1 across the whole texture).</summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv);
