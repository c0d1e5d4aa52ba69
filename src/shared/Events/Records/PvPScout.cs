namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player scouted another player's hideout.</summary>
public sealed partial class PvPScout
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        var (scoutData, _) = i_event.LoadPreAttackData();
        AttackerNumberOfDevices = IsotopeFigures.CountDevices(scoutData.AttackerProfile);
        DefenderNumberOfDevices = IsotopeFigures.CountDevices(scoutData.DefenderInfo.DefenderProfile);
        (DefenderRedIsotopes, DefenderOrangeIsotopes, DefenderYellowIsotopes, DefenderGreenIsotopes) =
            IsotopeFigures.Held(scoutData.DefenderInfo.DefenderProfile);
    }
}
