namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on another player's hideout was validated.</summary>
public sealed partial class PvPRaidResult
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        AttackerLosses = [];
        EventConversionUtils.ExtractRosterCounts(i_event, AttackerLosses);

        var (scoutData, results) = i_event.LoadPostAttackData();
        AttackerNumberOfDevices = IsotopeFigures.CountDevices(scoutData.AttackerProfile);
        DefenderNumberOfDevices = IsotopeFigures.CountDevices(scoutData.DefenderInfo.DefenderProfile);
        (EarnedRedIsotopes, EarnedOrangeIsotopes, EarnedYellowIsotopes, EarnedGreenIsotopes) = IsotopeFigures.Earned(results);
    }
}
