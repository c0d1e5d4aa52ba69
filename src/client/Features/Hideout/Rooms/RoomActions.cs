/*
 * Graph actions that read rooms from the simulation and write what they find to their outputs. The
 * instant ones answer once. IsRoom is repeatable, and AmIInAFoggedRoom can check on every update,
 * keeping its last answer in a field. Several actions leave an output unchanged when they find
 * nothing, so a graph may still see the value from an earlier run.
 */
namespace Halvoran.Client.Fsm;

public sealed class IsRoom : RepeatableAction
{
    public Target sceneObject = new();
    public Out<bool> result = new();

    protected override void Run()
    {
        if (BuilderEntities.EntityOf(sceneObject.Value) is { } entity)
        {
            result.Value = entity.Definition.IsRoom;
        }
        else
        {
            // Without an entity the action ends and result keeps its old value.
            Finish();
        }
    }
}

public sealed class GetRoomAtGridCell : InstantAction
{
    public Var<int> gridX = new();
    public Var<int> gridY = new();
    public Out<SceneObject?> roomSceneObject = new();

    protected override void Run()
    {
        var room = GridCells.Grid.GetRoomEntity(gridX.Value, gridY.Value);
        // A room that exists but has no scene object leaves the output as it was.
        if (room is null || room.GetSceneObject() is not null)
        {
            roomSceneObject.Value = room.GetSceneObject();
        }
    }
}

/// <summary>Whether a jammer hides the target's room. Where no room is shown it waits, or with everyFrame counts as fogged.</summary>
public sealed class AmIInAFoggedRoom : GraphAction
{
    public Target sceneObject = new();
    public GraphEvent? trueEvent;
    public GraphEvent? falseEvent;
    public Out<bool> result = new();
    public bool everyFrame;

    /// <summary>
    /// The last answer, false at first. It is used again when no room is found or when the shown
    /// room has no FoggedRoom.
    /// </summary>
    private bool fogged;

    protected override void OnEnter() => CheckMyRoom();

    protected override void OnUpdate() => CheckMyRoom();

    /// <summary>
    /// Null if the target, either grid or a room at the target's cell is missing. A target outside
    /// the grid counts as standing in the nearest border cell.
    /// </summary>
    private SimEntity? FindRoom() => sceneObject.Value is { } target && SimGridPresentation.Instance is { } grid
        ? SimWorldManagerObject.SceneWorldGrid?.GetRoomEntity(
            grid.WorldToGridCoordinates(target.Transform.Position, clampToGridBounds: true))
        : null;

    private void CheckMyRoom()
    {
        if (FindRoom() is { } room)
        {
            var shown = room.GetSceneObject();
            // Returning without Finish keeps the action running, so OnUpdate tries again until the
            // room is shown.
            if (shown is null && !everyFrame)
            {
                return;
            }

            // A null scene object gets this far only with everyFrame, and then counts as fogged.
            fogged = shown is null || (shown.Get<FoggedRoom>()?.IsJammed ?? fogged);
        }

        // Also reached when no room is found, in which case the last answer is raised. With
        // everyFrame the event is raised at every check, not just on a change.
        result.Value = fogged;
        Raise(fogged ? trueEvent : falseEvent);
        if (!everyFrame)
        {
            Finish();
        }
    }
}

public sealed class GetVillainRoom : InstantAction
{
    public Out<SceneObject?> roomSceneObject = new();
    public Out<Vector3> roomPosition = new();

    protected override void Run()
    {
        if (SuperVillainRoom_GOC.Instance is { } room)
        {
            (roomSceneObject.Value, roomPosition.Value) = (room.SceneObject, room.Transform.Position);
        }
    }
}

public sealed class GetAggregateRoomBonus : InstantAction
{
    public RoomBonusType bonusType = RoomBonusType.Security;
    public Out<int> result = new();

    /// <summary>
    /// Takes the first room of this type, drops any fraction of its aggregate value, and gives 0 if
    /// there is no such room.
    /// </summary>
    protected override void Run() => result.Value = (int)(SimWorldManagerObject.RequiredWorld.FindEntitiesWithComponent<RoomBonus_SEC>()
        .FirstOrDefault(room => room.Type == bonusType)?.AggregateBonusValue ?? 0);
}

/// <summary>What a bonus in percent adds to a value, as a number, a text and a share of a bar.</summary>
public sealed class CalculateRoomBonusEffect : InstantAction
{
    public Var<int> roomBonus = 0;
    public Var<int> baseValue = 0;
    public Var<int> maxValue = 0;
    public Out<int> bonusValue = new();
    public Out<string> bonusString = new();
    public Out<float> fillPercent = new();

    protected override void Run()
    {
        // The cast drops the fraction: 25 percent of 50 is 12.5 and gives 12. With a maximum of
        // 100 the bar is then filled to (50 + 12) / 100 = 0.62.
        var bonus = (int)(roomBonus.Value / 100f * baseValue.Value);
        bonusValue.Value = bonus;
        bonusString.Value = $"(+{UIUtils.Digits(bonus)})";
        fillPercent.Value = (float)(baseValue.Value + bonus) / maxValue.Value;
    }
}

public sealed class RoomSpecializationString : InstantAction
{
    public Target sceneObject = new();
    public Out<string> key = new();

    /// <summary>
    /// A type without a text of its own, a missing bonus or a missing entity leaves the key
    /// unchanged.
    /// </summary>
    protected override void Run() => key.Value = BuilderEntities.EntityOf(sceneObject.Value)?.GetComponent<RoomBonus_SEC>()?.Type switch
    {
        RoomBonusType.Security => "SPECIALIZED_ROOM_SECURITY",
        RoomBonusType.Pleasure => "SPECIALIZED_ROOM_LUXURY",
        RoomBonusType.Business => "SPECIALIZED_ROOM_BUSINESS",
        _ => key.Value,
    };
}
