/*
 * Derives a material's draw state afresh on each read; an opaque shader with tint alpha below 1
 * blends.
 */
namespace Halvoran.Rendering;

internal static class MaterialDrawing
{
    extension(Material material)
    {
        public DrawState DrawState => new(
            material.Shader.Blend == BlendMode.Opaque && material.Tint.A < 1 ? BlendMode.Alpha : material.Shader.Blend,
            material.Texture.OrNull(),
            material.Shader.OnTop);
    }
}
