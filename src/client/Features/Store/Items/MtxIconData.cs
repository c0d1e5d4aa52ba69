namespace Halvoran.Client;

/// <summary>The picture of a bundle or a lockbox, and the background that a special one stands on.</summary>
public sealed record MtxIconData(string AtlasTemplateName, string Sprite, bool IsSpecialBundle, string SpecialBundleTextureName)
{
    /// <summary>Null when the skin has no such picture.</summary>
    public string? Atlas => Skin.Current.AtlasHas(AtlasTemplateName, Sprite) ? AtlasTemplateName : null;

    public Texture? SpecialBundleTexture { get; set; }

    public bool IsTextureOutstanding => IsSpecialBundle && SpecialBundleTexture is null && SpecialBundleTextureName.Length > 0;

    public void ShowOn(Sprite i_widget) => (i_widget.Atlas, i_widget.Name) = (Atlas, Sprite);
}
