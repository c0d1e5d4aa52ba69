using Halvoran.Engine.Widgets;

namespace Halvoran.Engine;

/// <summary>A picture for a material, as a package stores it.</summary>
public sealed class TextureAsset : Asset
{
    [Authored] public SpritePage Page { get; set; } = new();

    public Texture Texture => Page.Texture;
}
