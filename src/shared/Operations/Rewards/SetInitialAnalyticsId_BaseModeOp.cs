namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Registers the player's analytics identifier, once.</summary>
public sealed partial class SetInitialAnalyticsId_BaseModeOp
{
    /// <summary>Null when the text is no GUID, or the empty one.</summary>
    public static SetInitialAnalyticsId_BaseModeOp? Create(string? i_analyticsID) =>
        Guid.TryParse(i_analyticsID, out var guid) && guid != Guid.Empty ? new() { analyticsID = guid.ToString() } : null;
}
