namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player scouted another player's hideout.</summary>
public sealed partial class PvPScout
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        // PENDING(ScoutData): from i_event.LoadPreAttackData(), both *NumberOfDevices and the Defender*Isotopes (its wallet).
    }
}
