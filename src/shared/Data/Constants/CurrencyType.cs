namespace Caldrix.Halvoran.GameShared;

/// <summary>The player's three main currencies.</summary>
public enum CurrencyType
{
    eCTInvalid = 0,
    eCTCash = 1,
    eCTRespect = 2,
    eCTDiamonds = 3,
}
