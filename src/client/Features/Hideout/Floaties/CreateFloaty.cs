/*
 * Lets state graphs hang widgets and texts over objects of the world. CreateFloaty goes through
 * Floaty and its shared layer, while CreateFloatyText clones its template itself and finds the
 * interface camera and the parent panel by the tags that the graph supplies.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Makes a widget that hangs over an object of the world.</summary>
public sealed class CreateFloaty : InstantAction
{
    public Var<SceneObject?> m_templateToCreate = new();
    public Var<SceneObject?> m_targetToFollow = new();
    public Out<SceneObject?> m_createdFloaty = new();

    protected override void Run()
    {
        // The layer is tested first, so its absence is logged even when there is no target. A null
        // target leaves the output as it was, whereas a null template sets it to null.
        if (Floaty.Layer is null)
        {
            EngineLog.Error("No FloatyVitalsAnchor found", Owner);
        }
        else if (m_targetToFollow.Value is { } target)
        {
            m_createdFloaty.Value = Floaty.Create(m_templateToCreate.Value, target.Transform);
        }
    }
}

/// <summary>Makes a floating text from a template of the graph's choice.</summary>
public sealed class CreateFloatyText : InstantAction
{
    public Target sceneObject = new();
    public Var<string> Value = "";
    public Var<float> duration = new();
    public SceneObject? template;
    public Color color = Color.White;
    public string cameraTag = "";
    public string panelTag = "";
    public Vector3 scale = Vector3.One;

    protected override void Run()
    {
        // The target is tested before the template is cloned, so without a target no clone is
        // made.
        if (sceneObject.Value is not { } target || template?.Clone() is not { } floaty)
        {
            return;
        }

        var follower = floaty.Require<UIFollowTarget>();
        (follower.target, follower.gameCamera) = (target.Transform, Camera.Main);
        follower.uiCamera = Scenes.FindWithTag(cameraTag)?.Get<Camera>();
        if (follower.uiCamera is not null && Scenes.FindWithTag(panelTag) is { } panel)
        {
            (floaty.Transform.Parent, floaty.Transform.LocalScale) = (panel.Transform, scale);
            floaty.Get<FloatingText>()?.Add(Value.Value, color, duration.Value);
        }
    }
}
