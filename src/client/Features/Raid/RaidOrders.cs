namespace Halvoran.Client;

/// <summary>How the controls of a raid reach the fight: as recorded intents. In a world that does not record, nothing happens.</summary>
public static class RaidOrders
{
    public const string CancelIntent = "UICancelAction";

    private static readonly uint c_spawnBlocked = HashFunction.ComputeStrHash("spawnBlocked");
    private static readonly uint s_nPlayerToken = HashFunction.ComputeStrHash("player");
    private static readonly uint s_nUsingTapSkillToken = HashFunction.ComputeStrHash("playerUsingTapSkill");

    public static RecordingSimWorld? World => SimWorldManagerObject.SceneWorld as RecordingSimWorld;

    /// <summary>The player's villain, once he has been deployed.</summary>
    public static SimEntity? Villain => SimWorldManagerObject.SceneWorld?.GlobalVariables.GetEntity(s_nPlayerToken);

    /// <summary>Whether an ability or a tactic waits for a tap on its target.</summary>
    public static bool IsAwaitingTarget => World?.GlobalVariables.GetBool(s_nUsingTapSkillToken) == true;

    public static void Record(string i_intent, SimEntity? i_host = null)
    {
        if (World is { } world && world.IntentDefinitionManager.GetIntentByName(i_intent) is { } intent)
        {
            world.RecordAndStartIntent(i_host, i_host, intent);
        }
    }

    /// <summary>Sends a unit to the room that was tapped, and says whether the order was given.</summary>
    public static bool Deploy(string i_creationIntent, TapGesture i_tap)
    {
        if (World is not { } world || world.IntentDefinitionManager.GetIntentByName(i_creationIntent) is not { } intent
            || i_tap.Hit is not { Point: var point })
        {
            return false;
        }

        var cell = SimGridPresentation.Required.WorldToGridCoordinates(point, clampToGridBounds: true);
        if (!world.SimGrid.IsCellInInsideRoom(cell))
        {
            return false;
        }

        if (world.SimGrid.GetRoomEntity(cell)?.GetBool(c_spawnBlocked) == true)
        {
            StateGraph.Broadcast("SpawnBlocked");
            return false;
        }

        var variables = world.CreateVariables(eVariableCollectionType.Intent);
        variables.SetLong(HashFunction.ComputeStrHash("i_x"), cell.x);
        variables.SetLong(HashFunction.ComputeStrHash("i_y"), cell.y);
        world.RecordAndStartIntent(null, null, intent, variables, adoptVars: true);
        GameSceneManager.Current?.VillainButton?.TriggerGotoFX(point);
        return true;
    }
}
