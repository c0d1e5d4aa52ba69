/*
 * Graph actions that prepare and start intents in a world that records them. The StoreToVDC
 * actions queue variables for the world's next start, and StartIntentAction makes that start, so
 * the stores have to run before it. In a world that is not a RecordingSimWorld they do nothing.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Queues a variable for the next intent that a recording world starts.</summary>
public abstract class StoreToVDC : InstantAction
{
    public Var<string> VariableName = "";

    private uint? cachedToken;

    protected void Store(SimWorld? i_world, Func<VariableDefinition, BaseVariable> i_create)
    {
        // The hash is taken at the first run and kept, so a later change of VariableName has no
        // effect on this action.
        cachedToken ??= HashFunction.ComputeStrHash(VariableName.Value);
        var definitions = i_world?.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Intent);
        if (i_world is RecordingSimWorld recording && definitions?.GetVariableDefinitionByToken(cachedToken.Value) is { } definition)
        {
            recording.AddVarToNextStartIntent(i_create(definition));
        }
    }
}

public sealed class StoreBoolToVDC : StoreToVDC
{
    public Var<bool> VariableValue = new();

    protected override void Run() =>
        Store(BuilderEntities.EntityOf(Owner)?.SimWorldRef, definition => definition.CreateBoolVar(VariableValue.Value));
}

public sealed class StoreEntityToVDC : StoreToVDC
{
    public Var<SceneObject?> VariableValue = new();

    protected override void Run()
    {
        // The world is that of the entity to be stored, not that of the graph's owner, so a value
        // that leads to no entity queues nothing.
        var entity = BuilderEntities.EntityOf(VariableValue.Value);
        Store(entity?.SimWorldRef, definition => definition.CreateEntityVar(entity));
    }
}

public sealed class StoreLongToVDC : StoreToVDC
{
    public Var<int> VariableValue = new();

    protected override void Run() => Store(SimWorldManagerObject.SceneWorld, definition => definition.CreateLongVar(VariableValue.Value));
}

/// <summary>Starts an intent on the target's entity, with the queued variables, and records it in the replay.</summary>
public sealed class StartIntentAction : InstantAction
{
    public Var<string> intentName = "";
    public Target sceneObject = new();

    private uint? cachedIntentToken;

    protected override void Run()
    {
        // Kept from the first run on, as in Store; only the error message below reads the name
        // afresh.
        cachedIntentToken ??= HashFunction.ComputeStrHash(intentName.Value);
        if (BuilderEntities.EntityOf(sceneObject.Value) is not { SimWorldRef: RecordingSimWorld world } host)
        {
            return;
        }

        if (world.IntentDefinitionManager.GetIntent(cachedIntentToken.Value) is { } intent)
        {
            world.RecordAndStartIntent(host, host, intent);
        }
        else
        {
            EngineLog.Error($"Error, Couldn't find IntentDefinition for Intent: {intentName.Value}, on entity: {host.DefinitionName}");
        }
    }
}
