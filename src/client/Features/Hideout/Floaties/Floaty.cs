namespace Halvoran.Client;

/// <summary>Puts widgets into the layer of the interface that floats over the world.</summary>
public static class Floaty
{
    private const string kAnchorTag = "FloatyVitalsAnchor";
    private const string kTextAnchorTag = "FloatyTextAnchor";

    /// <summary>The layer, also while it is hidden.</summary>
    public static Transform? Layer => Scenes.FindWithTag(kAnchorTag)?.Transform ?? WidgetRoot.All
        .Where(root => root.SceneObject.Name == "ModularUI")
        .SelectMany(root => root.Transform.Children)
        .LastOrDefault(child => child.SceneObject.Tag == kAnchorTag);

    /// <summary>Where texts float up: a layer of their own where the scene has one, so that they rise in front of its controls.</summary>
    public static Transform? TextLayer => Scenes.FindWithTag(kTextAnchorTag)?.Transform ?? Layer;

    /// <summary>Null without a template or a layer to put it in.</summary>
    public static SceneObject? Create(SceneObject? i_template, Transform i_target) => Create(i_template, i_target, Layer);

    public static SceneObject? Create(string i_templateName, Transform i_target) =>
        Create(AssetAssistant.Load<SceneObject>(i_templateName), i_target);

    /// <summary>As <see cref="Create(SceneObject?, Transform)"/>, in the layer of the floating texts.</summary>
    public static SceneObject? CreateText(string i_templateName, Transform i_target) =>
        Create(AssetAssistant.Load<SceneObject>(i_templateName), i_target, TextLayer);

    public static void Follow(SceneObject i_widget, Transform i_target) => Follow(i_widget, i_target, Layer);

    /// <summary>A point for a widget to follow.</summary>
    public static Transform CreateAnchor(string i_name, Transform i_parent, Vector3 i_offset)
    {
        var anchor = new SceneObject(i_name, i_parent).Transform;
        anchor.LocalPosition = i_offset;
        return anchor;
    }

    private static SceneObject? Create(SceneObject? i_template, Transform i_target, Transform? i_layer)
    {
        if (i_template is null || i_layer is null)
        {
            return null;
        }

        var widget = i_template.Clone(i_layer);
        Follow(widget, i_target, i_layer);
        return widget;
    }

    private static void Follow(SceneObject i_widget, Transform i_target, Transform? i_layer)
    {
        i_widget.Transform.SetParent(i_layer, keepWorldPlacement: false);
        var follower = i_widget.Require<UIFollowTarget>();
        follower.target = i_target;
        follower.gameCamera = Camera.Main;
        follower.uiCamera = Scenes.FindWithTag("UICamera")?.Get<Camera>();
        follower.Enabled = true;
    }
}
