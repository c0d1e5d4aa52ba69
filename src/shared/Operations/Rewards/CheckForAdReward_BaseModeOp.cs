namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Asks whether the server has granted rewards for watched ads.</summary>
public sealed partial class CheckForAdReward_BaseModeOp
{
    /// <summary>Scratch space for the server; it does not travel.</summary>
    public object? serverState { get; set; }
}
