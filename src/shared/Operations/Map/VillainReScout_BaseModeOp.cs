namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Scouts the current target again, with another supervillain.</summary>
public sealed partial class VillainReScout_BaseModeOp
{
    /// <summary>Scratch space for the server; it does not travel.</summary>
    public object? serverState { get; set; }
}
