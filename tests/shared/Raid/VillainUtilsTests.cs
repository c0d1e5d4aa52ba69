/*
 * Checks how a villain's name, skill sheet and owner become a defending entity in a hideout. One
 * test maps villain and side to an entity name and back, one writes a sheet into instance
 * variables, and the last sees both results come out of StationVillain once a lair is registered.
 * The last two share one data set, loaded on first use.
 */
using Simulation;

namespace Halvoran.Shared.Tests;

public sealed class VillainUtilsTests
{
    /// <summary>
    /// The expected ranks below follow this order: index 3 is upgradeActive1 and index 5 its first
    /// capstone, so reordering the names breaks the rows.
    /// </summary>
    private static readonly string[] Upgrades =
    [
        "upgradePassive1", "upgradePassive2", "upgradePassive3", "upgradeActive1", "upgradeActive2", "upgradeActive1Capstone1",
        "upgradeActive1Capstone2", "upgradeActive2Capstone3", "upgradeActive2Capstone4",
    ];

    private static readonly Lazy<StaticGameData> s_data = new(() =>
    {
        var files = new TestData();
        // The names are declared as Long entity variables before Load, so that the loaded
        // definitions include them.
        files.Sim.Variables(eVariableCollectionType.Entity, eVariableType.Long, Upgrades);
        return files.Load();
    });

    [Theory]
    [InlineData(Villain.PollenYvk, true, "SV_Yvk_Attacker")]
    [InlineData(Villain.Glacimor, false, "SV_Glaci_mor_Defender")]
    [InlineData(Villain.Vorn, false, "SV_Vorn_Defender")]
    [InlineData(Villain.Quizzan, true, "SV_Quizzan_Attacker")]
    public void A_villains_entity_is_named_after_it_and_its_side(Villain villain, bool attacker, string name)
    {
        Assert.Equal(name, VillainUtils.GetVillainEntityDefinition(villain, attacker));
        Assert.Equal(villain, VillainUtils.GetVillainFromDefinitionName(name));
    }

    /// <summary>
    /// In these rows the last two digits of a code act as the tier, the hundreds as the slot, and
    /// 10000 marks an active skill. So 10104 puts the second active slot at 4 + 1 = 5 and raises
    /// capstone 4, while the lower 10102 changes nothing. Without any skill the first passive and
    /// first active slot still get 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new long[] { 1, 0, 0, 1, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 10003 }, new long[] { 1, 0, 0, 4, 0, 1, 0, 0, 0 })]
    [InlineData(new[] { 10104, 10102 }, new long[] { 1, 0, 0, 1, 5, 0, 0, 0, 1 })]
    [InlineData(new[] { 10103 }, new long[] { 1, 0, 0, 1, 4, 0, 0, 1, 0 })]
    [InlineData(new[] { 201, 3 }, new long[] { 4, 0, 2, 1, 0, 1, 0, 0, 0 })]
    [InlineData(new[] { 104 }, new long[] { 1, 5, 0, 1, 0, 0, 0, 0, 1 })]
    [InlineData(new[] { 4 }, new long[] { 5, 0, 0, 1, 0, 0, 1, 0, 0 })]
    public void Each_skill_slot_gets_one_more_than_its_highest_tier_and_high_ranks_raise_a_capstone(int[] skills, long[] ranks)
    {
        var sheet = new VillainSheet();
        Array.ForEach(skills, code => sheet.AddSkill(new VillainSkillId(code)));
        var villain = new SimEntityInstanceDefinition("SV_Vorn_Defender", 1, s_data.Value.VariableDefinitionManager);

        VillainUtils.VariablizeVillainSheet(sheet, 7, villain.InstanceVariables);

        Assert.Equal(7, villain.Long("level"));
        Assert.Equal(ranks, Upgrades.Select(villain.Long));
    }

    [Fact]
    public void A_present_villain_defends_from_beside_the_lair_and_a_hideout_without_one_has_none()
    {
        var data = s_data.Value;
        var owner = Profiles.Blank(data);
        (owner.CurrentVillain, owner.VillainLevel) = (Villain.Vorn, 3);
        owner.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).AddSkill(new VillainSkillId(10003));
        var hideout = new LevelDefinition(data.VariableDefinitionManager);
        // This must run before the lair is registered, as the same call succeeds afterwards.
        Assert.Null(VillainUtils.StationVillain(owner, hideout, data));

        var lair = new SimEntityInstanceDefinition(GameConstants.VillainsLair, 1, data.VariableDefinitionManager)
        {
            Transform = new SimEntity.Transform(new Vector2Int(10, 20), new Vector2Int(1, 0)),
        };
        hideout.RegisterSimEntityInstanceDefinition(lair);

        var villain = VillainUtils.StationVillain(owner, hideout, data)!;

        Assert.Equal("SV_Vorn_Defender", villain.EntityDefinitionName);
        Assert.Same(villain, hideout.GetDefinition(villain.IID));
        // The villain stands 5 further along both axes than the lair at (10, 20).
        Assert.Equal(new Vector2Int(15, 25), villain.Transform.position);
        Assert.Equal((long)Villain.Vorn, new VariableProvider(lair.InstanceVariables).GetLong((uint)EntityVariableToken.hideoutVillain));
        Assert.Equal((3L, 4L), (villain.Long("level"), villain.Long("upgradeActive1")));
    }
}
