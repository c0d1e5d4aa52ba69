namespace Halvoran.Client;

/// <summary>One entry in the list of the objects that give a room its bonus. Closing the list discards it.</summary>
public sealed class InfoScreenRoomBonusButton : Component
{
    [Authored] private Label m_number = null!;
    [Authored] private LocalizedLabel m_name = null!;
    [Authored] private Sprite m_sprite = null!;
    [Authored] private List<string> m_atlasList = [];

    public void Init(string entityDefName, int level)
    {
        var table = ClientEntityInfoTable.Required;
        var (nameKey, spriteName) = (table.GetFriendlyName(entityDefName), table.GetSpriteName(entityDefName));
        m_name.Key = nameKey;
        m_number.Text = $"{Localization.Get("Level")} {UIUtils.Digits(level)}";
        SceneObject.Name += Localization.Get(nameKey);
        m_sprite.Atlas = m_atlasList.Find(atlas => Skin.Current.AtlasHas(atlas, spriteName)) ?? m_sprite.Atlas;
        m_sprite.Name = spriteName;
    }

    protected override void OnDisable() => SceneObject.Destroy();
}
