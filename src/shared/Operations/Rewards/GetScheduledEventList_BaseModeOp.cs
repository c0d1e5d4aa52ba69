namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>The request for the scheduled events in the form of an operation. A batch cannot carry it.</summary>
public sealed partial class GetScheduledEventList_BaseModeOp
{
    public long Utc { get; set; }
}
