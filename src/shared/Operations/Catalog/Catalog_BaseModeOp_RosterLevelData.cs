/*
 * Builds the catalog operation for a thug level: type and level go into the data object, while
 * style, costs and wait go to the operation that wraps it under the RosterLevel verb.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Raises a kind of thug to a level.</summary>
public sealed partial class Catalog_BaseModeOp_RosterLevelData
{
    public static Catalog_BaseModeOp Create(
        AttackerType i_type,
        long i_cashSpent,
        long i_respectSpent,
        long i_gemsSpent,
        long i_waitSeconds,
        long i_level,
        PurchaseStyle i_style)
    {
        var data = new Catalog_BaseModeOp_RosterLevelData { attacker_type = i_type, level = i_level };
        return new(CatalogVerb.RosterLevel, data, i_style, i_cashSpent, i_respectSpent, i_gemsSpent, i_waitSeconds);
    }
}
