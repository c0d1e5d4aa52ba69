namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Brings the map's missions up to a given second.</summary>
public sealed partial class UpdateMissions_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    public UpdateMissions_BaseModeOp()
    {
    }

    public UpdateMissions_BaseModeOp(long i_utc) => Utc = i_utc;

    /// <summary>Scratch space for the server; it does not travel.</summary>
    public object? serverState { get; set; }
}
