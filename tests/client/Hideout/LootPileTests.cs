namespace Halvoran.Client.Tests;

/// <summary>
/// A pile of loot in a raided vault shows at the size of what is left of it: its health in a fight, its cash on a visit. The
/// simulation's raid target holds three piles of 100 cash each in its vault; the vaults' tiers start at 20, 40, 60, 80 and 100.
/// </summary>
public sealed class LootPileTests
{
    private const string Cash = "cash";
    private const string Health = "currentHealth";

    // The highest tier that the amount reaches, and the smallest for anything from the first; less than that shows no pile, and a pile
    // once shown stays while there is less. In a fight a pile whose health is gone is looted and hidden.
    [Theory]
    [InlineData(eGameMode.GameModeViewing, new[] { Cash, Cash }, new long[] { 59, 100 }, "itm_cash_t4_pf", true)]
    [InlineData(eGameMode.GameModeViewing, new[] { Cash }, new long[] { 60 }, "itm_cash_t2_pf", true)]
    [InlineData(eGameMode.GameModeViewing, new[] { Cash }, new long[] { 59 }, "itm_cash_t1_pf", true)]
    [InlineData(eGameMode.GameModeViewing, new[] { Cash }, new long[] { 20 }, "itm_cash_t1_pf", true)]
    [InlineData(eGameMode.GameModeViewing, new[] { Cash }, new long[] { 19 }, null, false)]
    [InlineData(eGameMode.GameModeViewing, new[] { Cash, Cash }, new long[] { 60, 19 }, "itm_cash_t2_pf", true)]
    [InlineData(eGameMode.GameModeViewing, new[] { Health }, new long[] { 0 }, "itm_cash_t4_pf", true)]
    [InlineData(eGameMode.GameModeCombat, new[] { Health }, new long[] { 40 }, "itm_cash_t1_pf", true)]
    [InlineData(eGameMode.GameModeCombat, new[] { Health, Health }, new long[] { 80, 1 }, "itm_cash_t3_pf", true)]
    [InlineData(eGameMode.GameModeCombat, new[] { Health, Health }, new long[] { 80, 0 }, "itm_cash_t3_pf", false)]
    public void APileShowsTheSizeOfWhatIsLeft(eGameMode mode, string[] variables, long[] values, string? template, bool shown)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, "LD_BVT_SIM", stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(mode);

            // As a raid's level has it: a pile of the first level, its health counted from the start of the fight.
            var first = stood.World.AllEntities.First(entity => entity.DefinitionName == "Cash_Pile");
            first.InstanceDefinition!.InstanceVariables.SetLong((uint)EntityVariableToken.level, 1);
            first.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash(Health)).SetValue(50);
        });
        var pile = hideout.Named("Cash_Pile");

        for (var change = 0; change < variables.Length; change++)
        {
            var token = variables[change] == Cash ? (uint)EntityVariableToken.resourceHeldCash : HashFunction.ComputeStrHash(Health);
            pile.GetOrCreateVariable<LongVariable>(token).SetValue(values[change]);
            host.WaitFrames(2);
        }

        var piles = hideout.LookOf(pile).Transform.Children.Select(part => part.SceneObject)
            .Where(part => part.Name.StartsWith("itm_cash_", StringComparison.Ordinal)).ToList();
        Assert.Equal(template is null ? [] : new[] { $"{template}(Clone)" }, piles.Select(part => part.Name));
        Assert.Equal(shown, piles.Any(part => part.Active));
    }
}
