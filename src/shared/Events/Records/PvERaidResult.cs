namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on a mission was validated.</summary>
public sealed partial class PvERaidResult
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        AttackerLosses = [];
        EventConversionUtils.ExtractRosterCounts(i_event, AttackerLosses);

        // PENDING(ScoutData): from i_event.LoadPostAttackData(), AttackerNumberOfDevices and the Earned*Isotopes (EarnedCurrency).
    }
}
