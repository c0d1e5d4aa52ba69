namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Claims the pending reward of one leaderboard.</summary>
public sealed partial class LeaderboardReward_BaseModeOp
{
    /// <summary>Scratch space for the server; it does not travel.</summary>
    public object? serverState { get; set; }
}
