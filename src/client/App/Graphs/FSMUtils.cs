namespace Halvoran.Client;

/// <summary>Sends named events to the graphs of scene objects and of simulation entities.</summary>
public static class FSMUtils
{
    /// <summary>To the object's own graphs, and for a room also to those of its current appearance.</summary>
    public static void SendEventToFSMs(SceneObject? i_target, string i_eventName, object? i_value = null)
    {
        if (!i_target.IsAlive())
        {
            return;
        }

        StateGraph.SendTo(i_target, i_eventName, i_value);
        SendEventToFSMs(i_target.Get<RoomAppearance_GOC>()?.CurrentAppearance, i_eventName, i_value);
    }

    /// <summary>To an entity and the members of its group. A room's furniture counts as members only when asked for.</summary>
    public static void SendEventRecursively(SimEntity? i_entity, string i_eventName, bool includeRoomChildren = false)
    {
        if (i_entity is null)
        {
            EngineLog.Error("Someone tried to send an FSM event to a null entity. See call stack for details.");
            return;
        }

        var group = includeRoomChildren ? i_entity.GetComponent<Group_SEC>() : i_entity.GetComponent<SimEntityGroup_SEC>();
        SimEntity[] receivers = [i_entity, .. group?.Entities ?? []];
        foreach (var receiver in receivers)
        {
            SendEventToFSMs(receiver.GetSceneObject(), i_eventName);
        }
    }

    public static StateGraph? GetNamedFSM(SceneObject i_target, string i_name) => StateGraph.Find(i_target, i_name);
}
