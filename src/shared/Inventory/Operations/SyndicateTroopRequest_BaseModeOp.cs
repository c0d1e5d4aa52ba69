namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Asks the syndicate for as many thugs as the player's consigliere can seat.</summary>
public sealed partial class SyndicateTroopRequest_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    private const string c_consigliere = "Cash_Consigliere";

    public Guid GuildGuid { get => JSonUtils.ParseGuidOrEmpty(m_guildGuid); set => m_guildGuid = value.ToString(); }

    public static string ConvertToKey(AttackerType i_attackerType) => TroopMap.KeyOf(i_attackerType);

    public void AddRequest(AttackerType i_attacker, int i_amount) => TroopMap.Add(m_troopRequests, i_attacker, i_amount);

    public bool CanMakeRequest(PlayerProfile i_profile, out string i_reason)
    {
        i_reason = FindRefusal(i_profile) ?? "";
        return i_reason.Length == 0;
    }

    /// <summary>0 while it is being built; null when the hideout has none.</summary>
    public static long? GetConsigliereLevel(PlayerProfile i_profile)
    {
        var layout = new LevelDefinition(i_profile.StaticData.VariableDefinitionManager);
        layout.LoadFromAvroMap(i_profile.LevelDefinitionMap.InstanceDefMap);
        return layout.GetDefinitionsForEntityType(c_consigliere)?.FirstOrDefault() is { } consigliere
            ? consigliere.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.level)?.Value ?? 0
            : null;
    }

    /// <summary>Whether the requested thugs fit the seats of the player's consigliere; never without one.</summary>
    public bool FitsConsigliere(PlayerProfile i_profile) =>
        GetConsigliereLevel(i_profile) is { } level && Seats(i_profile.StaticData) <= SeatCapacity(i_profile, level);

    /// <summary>The seats that a request may hold: those of the consigliere's room, none without one.</summary>
    public static long SeatCapacity(PlayerProfile i_profile) =>
        GetConsigliereLevel(i_profile) is { } level ? SeatCapacity(i_profile, level) : 0;

    /// <summary>The seats of thugs by their type, as a request counts them.</summary>
    public static long Seats(IEnumerable<KeyValuePair<AttackerType, int>> i_thugs, StaticGameData i_data) =>
        i_thugs.Sum(entry => (long)entry.Value * GarageUtils.GetAttackerSize(entry.Key, i_data.SimEntityDefinitions));

    private static long SeatCapacity(PlayerProfile i_profile, long i_level) =>
        i_profile.StaticData.m_economyTable.GetThugCapacity(c_consigliere, i_level);

    private long Seats(StaticGameData i_data) =>
        Seats(m_troopRequests.Select(entry => KeyValuePair.Create(TroopMap.TypeOf(entry.Key), entry.Value)), i_data);

    private string? FindRefusal(PlayerProfile i_profile)
    {
        if (GetConsigliereLevel(i_profile) is not { } level)
        {
            return "Attempting to Request Troops but no Consigliere!";
        }

        if (!TroopMap.IsValid(m_troopRequests))
        {
            return TroopMap.c_invalidReason;
        }

        if (SeatCapacity(i_profile, level) < Seats(i_profile.StaticData))
        {
            return "Attempting to request beyond the level of acceptable consigliere.";
        }

        return i_profile.SyndicateData.IsRequestEligible(i_profile.Utc) ? null : "Attempting to request while in cooldown.";
    }
}
