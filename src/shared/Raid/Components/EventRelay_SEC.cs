/*
 * Publishes one entity to the whole world as the bearer of the level's logic. On attachment it
 * stores the entity in a global variable, copies the entity's prefixed variables to globals,
 * settles the mission flag and, in a mission, fills the defender's cash and respect pools from the
 * rewards. The copying has to come before the last two steps, because a copied variable may itself
 * be the flag or a reward. Detaching withdraws only the reference to the entity; the copied values
 * and pools stay.
 */
namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Marks the entity that runs a level's logic, and hands its settings to the world's global variables.</summary>
public sealed class EventRelay_SEC : SimEntityComponent
{
    public const string c_GlobalPrefix = "relayglobal_";

    private const uint c_logicFlowToken = (uint)GlobalVariableToken.LevelLogicFlow;
    private const uint c_missionToken = (uint)GlobalVariableToken.PvE_Mission;

    public SimEntity? Entity { get; private set; }

    public void OnAttachedToEntity(SimEntity i_entity)
    {
        Entity = i_entity;
        var globals = i_entity.SimWorldRef.GlobalVariables;
        globals.GetOrCreateVariable<EntityVariable>(c_logicFlowToken).SetValue(i_entity);
        RelayVariables(i_entity, globals);
        // Only a missing flag becomes true. One that exists, even as false, is kept, so a level
        // can turn the pools off.
        if (globals.GetVariable<BoolVariable>(c_missionToken) is null)
        {
            globals.Variables.SetBool(c_missionToken, true);
        }

        if (globals.GetBool(c_missionToken))
        {
            FillPool(globals, GlobalVariableToken.attackScene_Cash_DefenderPool, GlobalVariableToken.PvE_CashReward);
            FillPool(globals, GlobalVariableToken.attackScene_Respect_DefenderPool, GlobalVariableToken.PvE_RespectReward);
        }
    }

    public void DetachFromEntity(SimEntity i_entity)
    {
        var logicFlow = i_entity.SimWorldRef.GlobalVariables.GetVariable<EntityVariable>(c_logicFlowToken);
        // Another entity may have taken the variable over since, and its reference must survive.
        // The comparison needs Entity, which is therefore reset last.
        if (logicFlow is not null && logicFlow.Value == Entity)
        {
            logicFlow.SetValue((SimEntity?)null);
        }

        Entity = null;
    }

    public void OnEnterWorld(SimEntity i_entity)
    {
    }

    public void OnExitWorld(SimEntity i_entity)
    {
    }

    private static void RelayVariables(SimEntity i_entity, VariableProvider io_globals)
    {
        foreach (var (_, variable) in i_entity.Variables)
        {
            // A variable named relayglobal_abc sets the global abc. Names without the prefix, or
            // whose remainder has no definition, are skipped.
            var name = variable.Definition.Name;
            if (name.StartsWith(c_GlobalPrefix, StringComparison.Ordinal)
                && io_globals.Variables.VDC.GetVariableDefinitionByName(name[c_GlobalPrefix.Length..]) is { } global)
            {
                io_globals.GetOrCreateVariable<BaseVariable>(global.Token).SetFrom(variable);
            }
        }
    }

    private static void FillPool(VariableProvider io_globals, GlobalVariableToken i_pool, GlobalVariableToken i_reward) =>
        io_globals.GetOrCreateVariable<LongVariable>((uint)i_pool).SetFrom(io_globals.GetOrCreateVariable<LongVariable>((uint)i_reward));
}
