namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player scouted a mission.</summary>
public sealed partial class PvEScout
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        var (scoutData, point) = i_event.LoadPreAttackData();
        AttackerNumberOfDevices = IsotopeFigures.CountDevices(scoutData.AttackerProfile);
        AvailableIsotopes = EventConversionUtils.GetTotalIsotopesFromScheduledEvent(scoutData, point);
    }
}
