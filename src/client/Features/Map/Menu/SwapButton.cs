/*
 * Asks the server to swap the mission that the menu hangs on, and updates the map from the reply.
 * Refresh shows the button only where the rules allow a swap; OnClick checks again and queues the
 * operation, and OnNodeSwapped applies the new map data. One request runs at a time, guarded by
 * m_pendingRequest.
 */
namespace Halvoran.Client;

/// <summary>Trades a side mission or a rival that has stood on the map for a full day for another.</summary>
public sealed class SwapButton : MissionMenuButton
{
    [Authored] private SceneObject m_missionObjectContainer = null!;

    private bool m_pendingRequest;

    private MapPopulator Populator => field ??= m_missionObjectContainer.Require<MapPopulator>();

    /// <summary>
    /// Hides by scale, not by deactivating: UnitZ is (0, 0, 1), which leaves the button no width or
    /// height. Throws if there is no target.
    /// </summary>
    public void Refresh() => Transform.LocalScale = CanSwap(RequireTarget()) ? new Vector3(1.3f, 1.3f, 1) : Vector3.UnitZ;

    private static bool CanSwap(ScoutButtonData i_target)
    {
        if (PersistenceModel.LoggedInModel is not { } session)
        {
            return false;
        }

        if (!session.MapData.TryGetEntry(i_target.Index, out _))
        {
            EngineLog.Error($"No POI data found for map index {UIUtils.Digits(i_target.Index)}");
            return false;
        }

        return session.Rules.MaySwap(i_target.Index, session.UtcNowInt);
    }

    private ScoutButtonData RequireTarget()
    {
        var target = TargetHolder?.ScoutData;
        // This can only switch the component off; a later target does not enable it again.
        Enabled &= target is not null;
        return target ?? throw new NullReferenceException("ScoutButtonData not found on parent of swap button.");
    }

    private void OnClick()
    {
        // The rules depend on the time, so the answer may differ from the one Refresh got.
        if (m_pendingRequest || RequireTarget() is var target && !CanSwap(target))
        {
            return;
        }

        // The menu may hang on another button by the time that the reply comes.
        var oldButton = TargetHolder?.SceneObject;
        m_pendingRequest = true;
        PersistenceModel.Required.EnqueueBaseModeOperation(
            new SwapMapNode_BaseModeOp(target.Index) { OnReply = reply => OnNodeSwapped((UpdateMap_Reply)reply, oldButton) });
    }

    private void OnNodeSwapped(UpdateMap_Reply i_reply, SceneObject? i_oldButton)
    {
        // Cleared before any early return, so that a failed swap can be tried again.
        m_pendingRequest = false;
        if (SceneTransitionManager.Session is not { } session)
        {
            return;
        }

        if (!string.IsNullOrEmpty(i_reply.failureReason))
        {
            EngineLog.Error("Received error from server when swapping a map node: " + i_reply.failureReason);
            return;
        }

        i_oldButton.OrNull()?.Active = false;
        session.UpdateMapData(i_reply.mapData, i_reply.neighborhood);
        // The session's map change has redrawn the pins already.
        RepopulateMapUI();
    }

    private void RepopulateMapUI()
    {
        // The map may be gone by the time the reply arrives.
        if (m_missionObjectContainer.IsAlive())
        {
            Populator.PopulateMap();
        }
    }
}
