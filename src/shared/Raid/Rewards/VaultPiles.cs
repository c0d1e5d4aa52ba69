using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Lays out the cash piles that show how full one vault is.</summary>
internal sealed class VaultPiles(StaticGameData i_staticData, SimEntityInstanceDefinition i_vault)
{
    private const int c_fullPercent = 100;

    private static readonly uint s_healthToken = HashFunction.ComputeStrHash("currentHealth");

    public long Level { get; } = i_vault.OwnLevel() ?? throw new InvalidDataException("The vault has no level.");

    public long Capacity => i_staticData.m_economyTable.GetCashStorageCapacity(GameConstants.Vault, Level);

    /// <summary>The level of each pile of a vault that holds this much of its maximum.</summary>
    public long[] GetPileLevels(long i_cash, long i_maximum)
    {
        var fill = Math.Min(i_cash * c_fullPercent / i_maximum, c_fullPercent);
        var configs = i_staticData.m_cashPileTable.VaultConfigs;
        var tier = configs[Math.Clamp((int)Level - 1, 0, configs.Count - 1)].VaultTiers.FirstOrDefault(tier => tier.Percentage >= fill)
            ?? throw new InvalidDataException(Invariant($"No cash pile table information found for vault fill percentage {fill}."));
        return [.. tier.PileLevels];
    }

    /// <summary>Makes as many of the piles as the vault has cells for. The caller registers them with the level.</summary>
    public List<SimEntityInstanceDefinition> Allocate(LevelDefinition io_level, IEnumerable<(long Level, long Cash)> i_piles)
    {
        var footprint = i_staticData.SimEntityDefinitions[GameConstants.Vault].DefaultFootprint.GetOriented(i_vault.Transform.orient);
        var origin = i_vault.Transform.position - footprint.FocusPoint;
        var cells = footprint.FindCellsWithStatus(eGridCellStatus.GridCellInteractive).ToArray();
        return [.. i_piles.Zip(cells, (pile, cell) => AllocatePile(io_level, pile.Level, pile.Cash, origin + cell))];
    }

    private SimEntityInstanceDefinition AllocatePile(LevelDefinition io_level, long i_pileLevel, long i_cash, Vector2Int i_cell)
    {
        var pile = io_level.AllocateNewSimEntityInstanceDefinition(GameConstants.CashPile, i_staticData.VariableDefinitionManager, false);
        pile.AddLong(SimTokens.Level, i_pileLevel);
        pile.AddLong(SimTokens.HeldCash, i_cash);
        pile.GetOrCreateVariable<LongVariable>(s_healthToken);
        pile.Transform = new SimEntity.Transform(i_cell, i_vault.Transform.orient);
        return pile;
    }
}
