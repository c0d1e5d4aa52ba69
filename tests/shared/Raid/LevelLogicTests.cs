/*
 * Spawns a logic entity whose relayed values become globals, and checks what reaches the
 * defender's loot pools. The rewards are relayed in each case, but they fill the pools only if the
 * level is a mission, which it also is when it does not say.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>What a level's logic entity hands to the defender's pools of a fight.</summary>
public sealed class LevelLogicTests
{
    [Theory]
    [InlineData(null, 70, 40)]
    [InlineData(true, 70, 40)]
    [InlineData(false, 0, 0)]
    public void A_mission_fills_the_defenders_pools_with_its_rewards_and_a_level_that_says_nothing_is_a_mission(
        bool? isMission, long cash, long respect)
    {
        var files = RaidData.Files();
        files.Sim
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "relayglobal_PvE_RespectReward")
            .Variables(eVariableCollectionType.Entity, eVariableType.Bool, "relayglobal_PvE_Mission");
        string[] values = ["relayglobal_PvE_CashReward = 70", "relayglobal_PvE_RespectReward = 40"];
        // For null the mission value is left out altogether, which is a different case from
        // stating false.
        files.Sim.Entity("MissionLogic", components: ["EventRelay"], values: isMission is { } flag ? [.. values, $"relayglobal_PvE_Mission = {(flag ? "true" : "false")}"] : values);
        using var world = files.World();

        world.Spawn("MissionLogic");

        // The reward globals lose the relayglobal_ prefix and hold 70 and 40 even when the pools
        // stay at 0.
        Assert.Equal(
            (cash, respect, 70L, 40L),
            (world.Global("attackScene_Cash_DefenderPool"), world.Global("attackScene_Respect_DefenderPool"), world.Global("PvE_CashReward"),
                world.Global("PvE_RespectReward")));
    }
}
