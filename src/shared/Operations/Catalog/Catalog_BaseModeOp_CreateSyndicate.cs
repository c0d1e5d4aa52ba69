/*
 * Builds the operation that founds a syndicate, with the description in the data record and the
 * price on the operation itself.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Founds a syndicate.</summary>
public sealed partial class Catalog_BaseModeOp_CreateSyndicate
{
    /// <summary>
    /// Create does not apply this cost; the respect charged is whatever the caller passes.
    /// </summary>
    public const long CreateSyndicateRespectCost = 10000;

    public enum GuildType
    {
        Invalid = 0,
        PRIVATE = 1,
        PUBLIC = 2,
    }

    public static Catalog_BaseModeOp Create(
        string i_name,
        string i_motd,
        string i_logo,
        string i_note,
        int i_capacity,
        GuildType i_type,
        long i_cashSpent,
        long i_respectSpent,
        long i_diamondsSpent)
    {
        var data = new Catalog_BaseModeOp_CreateSyndicate
        {
            syndicateName = i_name,
            motd = i_motd,
            logo = i_logo,
            note = i_note,
            capacity = i_capacity,
            SyndicateType = i_type,
        };
        // The diamonds go into gems_spent, as there is no separate amount for them.
        return new(CatalogVerb.CreateSyndicate, data, PurchaseStyle.Normal, i_cashSpent, i_respectSpent, i_diamondsSpent);
    }
}
