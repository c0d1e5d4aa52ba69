namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The inputs of a pass that places loot in a level. For a player's hideout it also writes the rewards here.</summary>
public sealed class ScoutEntityRewardsParams
{
    public required StaticGameData staticGameData { get; set; }

    public required LevelDefinition levelDefinition { get; set; }

    /// <summary>When the level has one, the villain carries the lair's share.</summary>
    public SimEntityInstanceDefinition? defendingVillain { get; set; }

    public int seed { get; set; }

    public int attackerLevel { get; set; }

    public int defenderLevel { get; set; }

    public int neighborhood { get; set; }

    public long cashReward { get; set; }

    public long cashStorage { get; set; }

    public long respectReward { get; set; }

    public long respectStorage { get; set; }

    public bool villainJailed { get; set; }

    public List<ScheduledEventData>? scheduledEvents { get; set; }

    public long defenderCash { get; set; }

    public long defenderRespect { get; set; }

    public CurrencyWallet? defenderWallet { get; set; }

    public long utc { get; set; }
}
