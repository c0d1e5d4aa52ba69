/*
 * Fills one entry of the unlock list from a definition name, a newness flag and a count; Init also
 * names the scene object so that sorting by name puts the entries in order.
 */
namespace Halvoran.Client;

/// <summary>One of the things that the next hideout level brings.</summary>
public sealed class ControlRoomUnlockButton : Component
{
    [Authored] private SceneObject m_new = null!;
    [Authored] private Label m_number = null!;
    [Authored] private LocalizedLabel m_name = null!;
    [Authored] private Sprite m_texture = null!;
    [Authored] private SceneObject m_popup = null!;
    [Authored] private Toggle m_toggle = null!;

    public void Init(string i_entityDefName, bool i_isNew, int i_numAdditional)
    {
        var table = ClientEntityInfoTable.Required;
        m_new.Active = i_isNew;
        // The count shows only from 1 to 999; its text is still written when hidden.
        m_number.SceneObject.Active = i_numAdditional is >= 1 and <= 999;
        m_number.Text = $"+{UIUtils.Digits(i_numAdditional)}";
        m_name.Key = table.GetFriendlyName(i_entityDefName);
        m_texture.ShowEntity(i_entityDefName);

        // The list is sorted by name: thugs, then what is new, and rooms before objects.
        var prefix = (table.GetAtlasName(i_entityDefName), i_isNew) switch
        {
            ("Thug_Atlas", _) => "attacker ",
            ("Store_RoomA_Atlas", true) => "new room ",
            ("Store_RoomA_Atlas", false) => "room ",
            (_, true) => "new zzz ",
            (_, false) => "zzz ",
        };
        // Plain string order does the grouping: "attacker" sorts before "new room", "new zzz",
        // "room" and "zzz", and the entity name orders entries within a group.
        SceneObject.Name = $"{prefix} {UIUtils.GetEntityName(i_entityDefName)}";
    }

    public void TogglePopup() => m_popup.Active = m_toggle.IsOn;
}
