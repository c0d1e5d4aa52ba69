namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>A raid on another player's hideout began.</summary>
public sealed partial class PvPRaidStart
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        RosterCounts = [];
        EventConversionUtils.ExtractRosterCounts(i_event, RosterCounts);

        var (scoutData, _) = i_event.LoadPreAttackData();
        AttackerNumberOfDevices = IsotopeFigures.CountDevices(scoutData.AttackerProfile);
        DefenderNumberOfDevices = IsotopeFigures.CountDevices(scoutData.DefenderInfo.DefenderProfile);
        (DefenderRedIsotopes, DefenderOrangeIsotopes, DefenderYellowIsotopes, DefenderGreenIsotopes) =
            IsotopeFigures.Held(scoutData.DefenderInfo.DefenderProfile);
    }
}
