/*
 * Turns a build component into a Defensive operation, taking the object's identity and level from
 * its entity and the price from the economy table.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Builds a room or object of the hideout, or upgrades it to its next level.</summary>
public sealed partial class Catalog_BaseModeOp_DefensiveData
{
    public static Catalog_BaseModeOp Create(BuildComponent_SEC i_build)
    {
        var entity = i_build.Entity ?? throw new ArgumentException("The component belongs to no entity.", nameof(i_build));
        var data = new Catalog_BaseModeOp_DefensiveData
        {
            entity_def_name = entity.DefinitionName,
            iid = entity.InstanceID,
            level = i_build.GetLevel(),
        };
        var op = new Catalog_BaseModeOp(CatalogVerb.Defensive, data, PurchaseStyle.Normal, i_waitSeconds: i_build.GetUpgradeTimeRequired());
        // The record keeps the present level but the price is that of the next: an object at level
        // 2 pays for level 3. Without an economy table or a matching price, both amounts stay 0.
        if (entity.SimWorldRef.GetManager<ObjectEconomyTable>() is { } economy
            && Price.FindUpgrade(economy, data.entity_def_name, data.level + 1) is { } price)
        {
            (op.cash_spent, op.respect_spent) = (price.Cash, price.Respect);
        }

        return op;
    }
}
