namespace Simulation;

/// <summary>A node that walks the host one step per visit. The host's pathing component carries the path from tick to tick.</summary>
public abstract class PathNodeDefinition : BehaviorTreeNodeDefinition
{
    protected static Pathing_SEC? PathingOf(IntentContext i_context) => i_context.Host?.PathingComponent;

    protected static eBehaviorTreeNodeState Walk(Pathing_SEC i_pathing, SearchParameters i_request)
    {
        i_pathing.GeneratePathAndState(i_request);
        return i_pathing.State switch
        {
            ePathingState.PS_Success => BT_Success,
            ePathingState.PS_Running => BT_Running,
            ePathingState.PS_Failed or ePathingState.PS_Blocked => BT_Failed,
            _ => BT_Error,
        };
    }

    /// <summary>A request for the nearest acceptable cell within range of a destination.</summary>
    protected SearchParameters RequestCell(
        IntentContext i_context, Pathing_SEC i_pathing, Vector2Int i_destination, int i_range, bool i_bPreferClose, bool i_bRespectLocks)
    {
        var scratch = i_context.World.NodeScratch;
        var tester = scratch.CellTester;
        tester.Reset();
        tester.SimGridRef = i_context.World.SimGrid;
        tester.ExistingLockedCell = i_pathing.LockedCell;
        tester.RespectLockedCells = i_bRespectLocks;
        tester.PreferClose = i_bPreferClose;
        tester.RangeSqr = i_range * i_range;

        var request = scratch.Request(HostOf(i_context), i_destination, tester, i_range);
        request.CheckCellLock = i_bRespectLocks;
        return request;
    }
}
