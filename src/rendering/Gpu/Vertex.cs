using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>A corner as the graphics driver takes it: already in the camera's space and already lit.</summary>
internal readonly record struct Vertex(Vector3 Position, Color32 Color, Vector2 Uv = default);

/// <summary>What must be equal for triangles to share a draw call.</summary>
internal readonly record struct DrawState(BlendMode Blend, Texture? Texture = null, bool OnTop = false);
