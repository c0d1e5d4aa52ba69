namespace Halvoran.Client;

/// <summary>
/// Where a lab is to be had, told to a player who has none: the villains' level follows the lab's, and every skill waits for one.
/// </summary>
public static class LabAdvice
{
    /// <summary>Null while the player has a lab, and where the hideout's stock cannot be read.</summary>
    public static string? ForPlayerWithout(Catalog.Inventory? i_inventory)
    {
        if (i_inventory is null || (i_inventory.TryGetEntityInfo(GameConstants.Lab, out var labs, out _) && labs > 0))
        {
            return null;
        }

        var opens = Purchases.Economy.GetPrereqs(GameConstants.Lab, 1, out var lair, out _) ? lair : 1;
        return PersistenceModel.Required.PlayerProfile.HideoutLevel >= opens
            ? Localization.Format("LAB_NONE_BUILDABLE", Localization.Get("SHOP_TITLE"), Localization.Get("SHOP_ROOMS"))
            : Localization.Format("LAB_NONE_OPENS", opens);
    }
}
