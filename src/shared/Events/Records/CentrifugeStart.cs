namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player opened the isotope chamber.</summary>
public sealed partial class CentrifugeStart
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        (TotalRedIsotopes, TotalOrangeIsotopes, TotalYellowIsotopes, TotalGreenIsotopes) = IsotopeFigures.Held(i_event.LoadPlayerProfile());
    }
}
