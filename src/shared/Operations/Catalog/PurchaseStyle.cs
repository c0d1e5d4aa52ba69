namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>How a catalog operation is paid.</summary>
public enum PurchaseStyle
{
    Normal = 0,

    /// <summary>Gems make up for the cash and respect that are lacking.</summary>
    GemsForCurrency = 1,

    /// <summary>Gems finish a running purchase.</summary>
    GemsForTime = 2,

    /// <summary>Gems pay for both the price and the wait.</summary>
    OnlyGems = 3,

    /// <summary>A thug that is already stationed is given up.</summary>
    Refund = 4,

    /// <summary>A purchase that has not finished is cancelled.</summary>
    RefundPending = 5,
}
