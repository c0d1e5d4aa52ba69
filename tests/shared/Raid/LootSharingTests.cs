/*
 * Checks two ways of sharing out a raid's loot. In the first, a group's cash and respect are
 * divided among its children while the world is built from a saved level, and the children's
 * variables and the parent's counters are read afterwards. In the second, DistributePveIsotopes
 * works directly on the level definition, without a world, and writes amounts and colours into the
 * instances.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>How a group's loot is split among its children when the raid's world is built, and how a mission event's isotopes are.</summary>
public sealed class LootSharingTests
{
    /// <summary>
    /// Only the two safes store cash and only the shrine stores respect. An odd sum favours the
    /// earlier child: 101 splits into 51 and 50, and 3 into 2 and 1, so nothing is lost to
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(101, 7, new long[] { 51, 0, 50, 0 }, new long[] { 0, 7, 0, 0 })]
    [InlineData(3, 0, new long[] { 2, 0, 1, 0 }, new long[] { 0, 0, 0, 0 })]
    public void A_groups_loot_goes_to_the_children_that_can_store_each_currency_in_shares_that_add_up(
        long cash, long respect, long[] childCash, long[] childRespect)
    {
        var files = RaidData.Files();
        files.Sim.Entity("Strongroom", components: ["SimEntityGroup"], children: [("Safe", "0 0 0 1"), ("Shrine", "1 0 0 1"), ("Safe", "2 0 0 1"), ("Marker", "3 0 0 1")]);
        var data = files.Load();
        var level = new LevelDefinition(data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(30, 30)) };
        var group = level.AllocateAndRegisterNewSimEntityInstanceDefinition("Strongroom", data.VariableDefinitionManager, i_isRoom: true);
        group.InstanceVariables.SetLong((uint)EntityVariableToken.level, 1);
        group.InstanceVariables.SetLong((uint)EntityVariableToken.resourceHeldCash, cash);
        group.InstanceVariables.SetLong((uint)EntityVariableToken.resourceHeldRespect, respect);

        // The level goes through its XML text, so the group's level and held loot must survive
        // saving and loading before they can be shared.
        using var world = files.World(level.SaveToXMLString());

        var parent = world.AllEntities.Single(entity => entity.DefinitionName == "Strongroom");
        // The expected arrays rely on the children coming in the order in which the group lists
        // them: safe, shrine, safe, marker.
        var children = world.AllEntities.Where(entity => entity.Parent == parent).ToList();
        Assert.Equal(childCash, children.Select(child => child.Long("resource_HeldCash")));
        Assert.Equal(childRespect, children.Select(child => child.Long("resourceHeldRespect")));
        Assert.Equal((2L, 1L), (parent.Long("totalChildrenWithCashCapacity"), parent.Long("totalChildrenWithRespectCapacity")));
        // The remaining counts have run down to 0, one for each child that took its share, while
        // the totals above keep their 2 and 1. This holds even where there is no respect to share.
        Assert.Equal((0L, 0L), (parent.Long("totalChildrenCashCapacityRemaining"), parent.Long("totalChildrenRespectCapacityRemaining")));
    }

    [Fact]
    public void An_object_without_children_counts_none()
    {
        using var world = RaidData.Files().World();

        var safe = world.Spawn("Safe");

        // The counter is absent, not 0, on an object that is no group.
        Assert.Null(safe.GetVariable<LongVariable>(SimData.Token("totalChildrenWithCashCapacity")));
    }

    // Half of the seven small holders, rounded up, share the ten isotopes; holders of sizes that the event does not name get none.
    [Fact]
    public void An_events_small_holders_are_thinned_to_the_chance_rounded_up_and_every_holder_gets_a_colour_by_the_weights_and_the_seed()
    {
        var files = RaidData.Files();
        files.Sim.Entity("Bin", values: ["isoCapacity = 4"]).Entity("Dud", values: ["isoCapacity = 0"]);
        var data = files.Load();
        var level = new LevelDefinition(data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(30, 30)) };
        foreach (var name in Enumerable.Repeat("Pouch", 7).Append("Bin").Append("Dud"))
        {
            level.AllocateAndRegisterNewSimEntityInstanceDefinition(name, data.VariableDefinitionManager, i_isRoom: true);
        }

        var raid = new ScoutEntityRewardsParams { staticGameData = data, levelDefinition = level, seed = 5, utc = City.Start };
        // Equal minimum and maximum pin the total to 10 and the chance to 50 percent, so the seed
        // cannot move them. Only small holders have a distribution weight, and only colour 3 has a
        // colour weight.
        raid.scheduledEvents = [City.Event(
            ("type", "MissionEvent"), ("phase", 1), ("maxMissions", 10), ("missionGroupId", "spree"), ("neighborhood0TotalMin", 10),
            ("neighborhood0TotalMax", 10), ("neighborhood0Color0", 0), ("neighborhood0Color1", 0), ("neighborhood0Color2", 0),
            ("neighborhood0Color3", 1), ("smallDistribution", 1),
            ("mediumDistribution", 0), ("largeDistribution", 0), ("chanceOfSmallMin", 50), ("chanceOfSmallMax", 50))];

        ScoutData.DistributePveIsotopes(raid);

        var instances = level.GetUnsortedDefinitions();
        // Half of seven is 3.5, rounded up to 4 holders; ten isotopes among four give 3, 2, 2, 2.
        // The other three pouches, the bin and the dud hold 0.
        Assert.Equal([3, 2, 2, 2, 0, 0, 0, 0, 0], instances.Select(instance => instance.Long("isoHeld")));
        // A roll of 0 falls to the first colour whatever its weight, as the seeded draws of stored raids expect.
        Assert.Equal([3, 3, 0, 3], instances.Take(4).Select(instance => new VariableProvider(instance.InstanceVariables).GetLong((uint)EntityVariableToken.isoColor)));
        // Holders without isotopes have no colour variable at all, which tells them apart from one
        // whose colour is 0.
        Assert.All(instances.Skip(4), instance => Assert.Null(instance.InstanceVariables.GetVariable((uint)EntityVariableToken.isoColor)));
    }
}
