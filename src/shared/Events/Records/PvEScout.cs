namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player scouted a mission.</summary>
public sealed partial class PvEScout
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        // PENDING(ScoutData): from i_event.LoadPreAttackData(), AttackerNumberOfDevices (its HalixTechDeviceEffectProviders) and
        // AvailableIsotopes (EventConversionUtils.GetTotalIsotopesFromScheduledEvent).
    }
}
