namespace Halvoran.Client;

/// <summary>How the menus and panels name and picture an entity.</summary>
public static class EntityCaptions
{
    public const string kLobby = "The Lobby";

    public static void ShowEntity(this Sprite o_sprite, string i_definition)
    {
        var table = ClientEntityInfoTable.Required;
        (o_sprite.Atlas, o_sprite.Name) = (table.GetAtlasName(i_definition), table.GetSpriteName(i_definition));
    }

    /// <summary>The key of a specialised room's name; null for any other entity.</summary>
    public static string? GetSpecializedNameKey(SimEntity? i_entity) =>
        (i_entity?.GetComponent<RoomBonus_SEC>()?.Type, i_entity?.DefinitionName == kLobby) switch
        {
            (RoomBonusType.Business, var isEntrance) => isEntrance ? "BUSINESS_ENTRANCE" : "BUSINESS_ROOM",
            (RoomBonusType.Pleasure, var isEntrance) => isEntrance ? "LUXURY_ENTRANCE" : "LUXURY_ROOM",
            (RoomBonusType.Security, var isEntrance) => isEntrance ? "SECURITY_ENTRANCE" : "SECURITY_ROOM",
            _ => null,
        };

    /// <summary>The text for the points that a room has gathered towards a specialisation.</summary>
    public static string DescribePoints(RoomBonusType i_type, long i_points) => i_type switch
    {
        RoomBonusType.Business => Localization.Format("INFO_STAT_SPECIALIZE_BUSINESS", UIUtils.Digits(i_points)),
        RoomBonusType.Pleasure => Localization.Format("INFO_STAT_SPECIALIZE_LUXURY", UIUtils.Digits(i_points)),
        RoomBonusType.Security => Localization.Format("INFO_STAT_SPECIALIZE_SECURITY", UIUtils.Digits(i_points)),
        _ => "",
    };
}
