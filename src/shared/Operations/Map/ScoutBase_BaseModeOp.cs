namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Scouts the target at a point of the city map.</summary>
public sealed partial class ScoutBase_BaseModeOp
{
    /// <summary>Scratch space for the server; it does not travel.</summary>
    public object? serverState { get; set; }
}
