namespace Halvoran.Client;

/// <summary>Lets one sprite widget draw from several atlases: the first of them that has the name.</summary>
public sealed class SetAtlasFromList : Component
{
    [Authored] private List<string> m_atlasList = [];

    public void UpdateAtlas(string spriteName)
    {
        if (m_atlasList.Find(atlas => Skin.Current.AtlasHas(atlas, spriteName)) is { } found)
        {
            Get<Sprite>()?.Atlas = found;
        }
    }
}

/// <summary>Puts a sprite, by default its own object's, back on an atlas whenever it is hidden.</summary>
public sealed class OnDisableSetAtlas : Component
{
    [Authored] private string? WidgetAtlas = null;
    [Authored] private Sprite? m_sprite;

    protected override void OnDisable() => (m_sprite ??= Get<Sprite>())?.Atlas = WidgetAtlas;
}
