namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player opened the isotope chamber.</summary>
public sealed partial class CentrifugeStart
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        // PENDING(PlayerProfile): from the wallet of i_event.LoadPlayerProfile(), the Total*Isotopes.
    }
}
