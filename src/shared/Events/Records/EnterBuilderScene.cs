namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player entered the hideout, holding these isotopes.</summary>
public sealed partial class EnterBuilderScene
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        // PENDING(PlayerProfile): from i_event.LoadPlayerProfile(), the Total*Isotopes (wallet) and Level*Isotopes (GetIsotopeLevel).
    }
}
