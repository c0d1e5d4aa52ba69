namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Replaces the mission at one point of the map.</summary>
public sealed partial class SwapMapNode_BaseModeOp
{
    public SwapMapNode_BaseModeOp()
    {
    }

    public SwapMapNode_BaseModeOp(int i_mapKey) => m_mapKey = i_mapKey;

    /// <summary>Scratch space for the server; it does not travel.</summary>
    public object? serverState { get; set; }
}
