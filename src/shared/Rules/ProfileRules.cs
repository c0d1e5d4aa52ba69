using Caldrix.Halvoran.GameShared.Admin.ProfileCheat;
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
    /// Changes the hideout's layout too: if it is at hand, saving that is the caller's business; if not, the stored layout takes the
    /// lair's new level, as it does where the hideout is always at hand.
    /// </summary>
    /// <returns>The cheat's reply, if it has one.</returns>
    public object? ApplyProfileCheat(ProfileCheat_BaseModeOp i_op)
    {
        i_profile.Utc = i_op.Utc;
        var stored = i_hideout is null && i_op.CheatStyle == ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel
            ? LoadStoredLayout(i_profile)
            : null;
        if (!i_op.GetHandler().HandleProfileCheat(i_op, i_profile, Data, i_hideout?.Layout ?? stored, out var reply))
        {
            Logger.Error("Error: There was a failure when trying to run the profile cheat: " + i_op.CheatStyle);
        }
        else if (stored is not null)
        {
            i_profile.LevelDefinitionMap.UpdateFromAvroMap(stored.SaveToAvroMap());
            i_events.StoredLayoutChanged(i_profile.LevelDefinitionMap);
        }

        return reply;
    }

    /// <summary>Refuses a cheat whose arguments name nothing that the game has, such as a level without a table.</summary>
    public void CheckProfileCheat(ProfileCheat_BaseModeOp i_op)
    {
        if (i_op.GetHandler() is ProfileCheatHandler handler && handler.RefusalOf(i_op, i_profile, Data) is { } refusal)
        {
            throw new OperationRefused(refusal);
        }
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

    private void Rename(SetGangName_BaseModeOp i_op) => i_profile.Gang = GangNameAsKept(i_op.GangName);

    private void SwitchVillain(Villain_BaseModeOp i_op)
    {
        i_events.VillainSwitching(i_profile.CurrentVillain, i_op.TargetVillain);
        i_profile.CurrentVillain = i_op.TargetVillain;
    }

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
