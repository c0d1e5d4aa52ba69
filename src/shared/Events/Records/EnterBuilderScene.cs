namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player entered the hideout, holding these isotopes.</summary>
public sealed partial class EnterBuilderScene
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        var profile = i_event.LoadPlayerProfile();
        (TotalRedIsotopes, TotalOrangeIsotopes, TotalYellowIsotopes, TotalGreenIsotopes) = IsotopeFigures.Held(profile);
        (LevelRedIsotopes, LevelOrangeIsotopes, LevelYellowIsotopes, LevelGreenIsotopes) = IsotopeFigures.Levels(profile);
    }
}
