namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on a mission began.</summary>
public sealed partial class PvERaidStart
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        RosterCounts = [];
        EventConversionUtils.ExtractRosterCounts(i_event, RosterCounts);

        // PENDING(ScoutData): from i_event.LoadPreAttackData(), AttackerNumberOfDevices (its HalixTechDeviceEffectProviders) and
        // AvailableIsotopes (EventConversionUtils.GetTotalIsotopesFromScheduledEvent).
    }
}
