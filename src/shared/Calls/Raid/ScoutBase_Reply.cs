namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>Everything that a raid on the scouted target starts from.</summary>
public sealed partial class ScoutBase_Reply
{
    public ScoutBase_Reply()
    {
    }

    public ScoutBase_Reply(ScoutData i_scoutData) => scoutData = i_scoutData;
}
