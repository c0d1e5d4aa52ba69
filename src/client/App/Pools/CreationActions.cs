/*
 * Graph actions that create scene objects, differing in where the template and the copy come from.
 * The loading variants fetch the template by name and run only when it arrives, and the pooled
 * variants override Create to ask FXPoolManager for the copy.
 */
using Halvoran.Engine.Graphs.Actions;

namespace Halvoran.Client.Fsm;

/// <summary>Takes a copy of a template from the effects pool.</summary>
public class CreateObjectFromPool : CreateObject
{
    protected override Vector3 DefaultAngles => Vector3.UnitY;

    /// <summary>
    /// Gives null when there is no effects pool.
    /// </summary>
    protected override SceneObject? Create(SceneObject template) =>
        FXPoolManager.Instance?.CreateObject(template, SpawnPosition, SpawnRotation);
}

/// <summary>Loads a template by name, and finishes when it has made a copy.</summary>
public class LoadAndCreateObject : CreateObject, IAsyncLoadOwner
{
    public Var<string> ObjectID = "";

    public bool Valid => true;

    protected override Vector3 DefaultAngles => Vector3.UnitY;

    protected override void OnEnter()
    {
        if (ObjectID.Value is { Length: > 0 } name)
        {
            AssetAssistant.LoadOrQueue<SceneObject>(this, name, OnLoaded);
        }
        else
        {
            // Without a name nothing is loaded or created, but the action must still finish.
            Finish();
        }
    }

    private void OnLoaded(SceneObject? i_template, string i_name)
    {
        if (i_template is null)
        {
            EngineLog.Warning($"Object isn't loaded for creating. ID:{i_name}");
        }

        // A failed load also passes through here with a null template, so the action still
        // finishes.
        Template.Value = i_template;
        Run();
        Finish();
    }
}

public sealed class LoadAndCreateObjectFromPool : LoadAndCreateObject
{
    protected override SceneObject? Create(SceneObject template) =>
        FXPoolManager.Instance?.CreateObject(template, SpawnPosition, SpawnRotation);
}
