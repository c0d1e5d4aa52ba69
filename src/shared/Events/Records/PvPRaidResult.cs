namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on another player's hideout was validated.</summary>
public sealed partial class PvPRaidResult
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        AttackerLosses = [];
        EventConversionUtils.ExtractRosterCounts(i_event, AttackerLosses);

        // PENDING(ScoutData): from i_event.LoadPostAttackData(), both *NumberOfDevices and the Earned*Isotopes (EarnedCurrency).
    }
}
