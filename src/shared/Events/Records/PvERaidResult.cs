namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on a mission was validated.</summary>
public sealed partial class PvERaidResult
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        AttackerLosses = [];
        EventConversionUtils.ExtractRosterCounts(i_event, AttackerLosses);

        var (scoutData, results) = i_event.LoadPostAttackData();
        AttackerNumberOfDevices = IsotopeFigures.CountDevices(scoutData.AttackerProfile);
        (EarnedRedIsotopes, EarnedOrangeIsotopes, EarnedYellowIsotopes, EarnedGreenIsotopes) = IsotopeFigures.Earned(results);
    }
}
