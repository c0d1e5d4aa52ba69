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

        var data = i_profile.StaticData;
        var seats = m_troopRequests.Sum(entry =>
            (long)entry.Value * GarageUtils.GetAttackerSize(TroopMap.TypeOf(entry.Key), data.SimEntityDefinitions));
        if (data.m_economyTable.GetThugCapacity(c_consigliere, level) < seats)
        {
            return "Attempting to request beyond the level of acceptable consigliere.";
        }

        return i_profile.SyndicateData.IsRequestEligible(i_profile.Utc) ? null : "Attempting to request while in cooldown.";
    }
}
