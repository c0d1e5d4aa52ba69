namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on another player's hideout began.</summary>
public sealed partial class PvPRaidStart
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        RosterCounts = [];
        EventConversionUtils.ExtractRosterCounts(i_event, RosterCounts);

        // PENDING(ScoutData): from i_event.LoadPreAttackData(), both *NumberOfDevices and the Defender*Isotopes (its wallet).
    }
}
