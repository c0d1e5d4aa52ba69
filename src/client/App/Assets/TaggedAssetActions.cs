namespace Halvoran.Client.Fsm;

/// <summary>Works on the interface objects that some tags select. A lone tag selects only the first object that has it.</summary>
public abstract class TaggedAssetAction : InstantAction
{
    public List<string> m_tags = [];
    public GateOperator m_gate;

    protected List<SceneObject> Selection() => UISceneAssetManager.Instance switch
    {
        null => [],
        var assets when m_tags is [{ Length: > 0 } tag] => assets.TryGetTaggedAsset(tag, out var first) ? [first] : [],
        var assets => assets.TryGetTaggedAssets(m_tags, m_gate, out var all) ? [.. all] : [],
    };
}

public sealed class ShowAllUIAssetsWithTag : TaggedAssetAction
{
    protected override void Run() => Selection().ForEach(asset => UISceneAssetManager.Required.RestoreAsset(asset));
}

public sealed class HideAllUIAssetsWithTag : TaggedAssetAction
{
    protected override void Run() => Selection().ForEach(asset => UISceneAssetManager.Required.RemoveAsset(asset));
}

/// <summary>Leaves its variable alone when nothing is found.</summary>
public sealed class FindUIAssetWithTag : TaggedAssetAction
{
    public Out<SceneObject?> m_variable = new();

    protected override void Run() => m_variable.Value = Selection().FirstOrDefault() ?? m_variable.Value;
}

/// <summary>Finds the first object for a query such as <c>a&amp;b|c</c>, and leaves its variable alone when there is none.</summary>
public sealed class QueryUIAsset : InstantAction
{
    public string m_queryString = "";
    public Out<SceneObject?> m_variable = new();

    protected override void Run()
    {
        if (m_queryString.Length > 0
            && UISceneAssetManager.Instance?.TryQueryTaggedAssets(m_queryString, out var found) == true
            && found.Count > 0)
        {
            m_variable.Value = found[0];
        }
    }
}

/// <summary>Registers an object's tags, or withdraws them.</summary>
public sealed class ToggleTaggedAsset : InstantAction
{
    public Target sceneObject = new();
    public bool activate;

    protected override void Run()
    {
        var tagged = sceneObject.Get<TaggedSceneAsset>();
        if (activate)
        {
            tagged?.ActivateTaggedAsset();
        }
        else
        {
            tagged?.DeactivateTagggedAsset();
        }
    }
}
