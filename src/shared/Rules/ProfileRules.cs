using Caldrix.Logging;

namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>
/// What operations, finished jobs and raids do to a player's profile: the one copy that client and server both run. The rules check
/// no price and no balance. An instance holds no state of its own, so it can be made for a single call.
/// </summary>
/// <param name="i_hideout">Null while the player's own hideout is not at hand. Its builds then wait.</param>
public sealed partial class ProfileRules(PlayerProfile i_profile, IHideoutView? i_hideout, RuleEvents i_events)
{
    /// <summary>Finds a lockbox that the remote settings offer.</summary>
    public Func<string, LockboxDataTable.LockboxDataTableEntry?> FindRemoteLockbox { get; init; } = _ => null;

    private static ILogger Logger => LogManager.GetLogger<ProfileRules>();

    private long Now => i_profile.Utc;
    private StaticGameData Data => i_profile.StaticData;
    private ObjectEconomyTable Economy => Data.m_economyTable;
    private Upgrades Jobs => i_profile.Upgrades;

    /// <summary>
    /// Sets the profile's clock to the operation's stamp and applies it. Operations that only the server acts on change nothing; those
    /// on the inventory and the profile cheat report more than this can return, and have entry points of their own.
    /// </summary>
    public void Apply(BaseModeOperation i_op)
    {
        i_profile.Utc = i_op.Utc;
        switch (i_op)
        {
            case Catalog_BaseModeOp catalog:
                HandleCatalogOp(catalog);
                break;
            case Harvest_BaseModeOp harvest:
                HandleHarvest(harvest);
                break;
            case VillainCheat_BaseModeOp cheat:
                HandleVillainCheat(cheat);
                break;
            case Villain_BaseModeOp change:
                i_events.VillainSwitching(i_profile.CurrentVillain, change.TargetVillain);
                i_profile.CurrentVillain = change.TargetVillain;
                break;
            case SetGangName_BaseModeOp rename:
                i_profile.Gang = rename.GangName;
                break;
            case ClaimReward_BaseModeOp claim:
                HandleClaimReward(claim);
                break;
            case GiveReward_BaseModeOp give:
                HandleGiveReward(give);
                break;
            case SaveLoadout_BaseModeOp save:
                HandleSaveLoadout(save);
                break;
            case SyndicateTroopDonate_BaseModeOp donation:
                HandleSyndicateTroopDonate(donation);
                break;
            case SyndicateTroopRequest_BaseModeOp request:
                HandleSyndicateTroopRequest(request);
                break;
        }
    }

    /// <summary>Changes the hideout's layout too, if it is at hand; saving that is the caller's business.</summary>
    /// <returns>The cheat's reply, if it has one.</returns>
    public object? ApplyProfileCheat(ProfileCheat_BaseModeOp i_op)
    {
        i_profile.Utc = i_op.Utc;
        if (!i_op.GetHandler().HandleProfileCheat(i_op, i_profile, Data, i_hideout?.Layout, out var reply))
        {
            Logger.Error("Error: There was a failure when trying to run the profile cheat: " + i_op.CheatStyle);
        }

        return reply;
    }

    /// <summary>The live layout if the hideout is at hand, else the stored one; null while the player has none.</summary>
    public LevelDefinition? FindLayout() => i_hideout?.Layout ?? LoadStoredLayout(i_profile);

    public static LevelDefinition? LoadStoredLayout(PlayerProfile i_owner)
    {
        if (!PlayerLevelDefinitionMap.IsDefined(i_owner.LevelDefinitionMap))
        {
            return null;
        }

        var layout = new LevelDefinition(i_owner.StaticData.VariableDefinitionManager);
        layout.LoadFromAvroMap(i_owner.LevelDefinitionMap.InstanceDefMap);
        return layout;
    }

    private void HandleSaveLoadout(SaveLoadout_BaseModeOp i_op) =>
        i_profile.Loadouts.SetLoadout(i_op.m_garageID, i_op.m_loadoutIndex, i_op.m_loadout);

    private void HandleSyndicateTroopRequest(SyndicateTroopRequest_BaseModeOp i_op)
    {
        i_profile.SyndicateData.SetLastRequestTime(Now);
        i_events.TroopsRequested(i_op.TroopRequests.Values.Sum());
    }

    private void HandleSyndicateTroopDonate(SyndicateTroopDonate_BaseModeOp i_op)
    {
        i_op.DeductFromProfile(i_profile, out var donated);
        i_events.TroopsDonated(donated);
    }
}
