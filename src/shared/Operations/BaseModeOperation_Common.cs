namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>The base of every operation record.</summary>
public abstract class BaseModeOperation_Common
{
    /// <summary>Run with the record that the server answers this operation with. It does not travel.</summary>
    public Action<object>? OnReply { get; set; }
}
