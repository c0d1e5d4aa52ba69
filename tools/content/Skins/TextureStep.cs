/*
 * Rasterises each texture SVG into a single-page asset, with a Try around each file so that one
 * mistake does not stop the others.
 */
using Halvoran.Content.Pipeline;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Skins;

/// <summary>Draws the SVG files under <c>textures/</c>, each into an asset of its own.</summary>
public sealed class TextureStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        foreach (var file in build.TakeFiles("textures/**/*.svg"))
        {
            build.Diagnostics.Try(() =>
            {
                var artwork = Artwork.FromSvg(file);
                // Rasterize gives the top row first, so the rows are reversed: pixels a b c d, two
                // wide, become c d a b.
                Color32[] bottomRowFirst = [.. artwork.Rasterize().Chunk(artwork.Width).Reverse().SelectMany(row => row)];
                var asset = new TextureAsset { Page = SpritePage.Of(new Texture(artwork.Width, artwork.Height, bottomRowFirst)) };
                build.Add(new CompiledAsset(file.Name, typeof(TextureAsset), AuthoredWriter.Write(asset), file));
            });
        }
    }
}
