namespace Halvoran.Client;

/// <summary>Puts widgets into the layer of the interface that floats over the world.</summary>
public static class Floaty
{
    private const string kAnchorTag = "FloatyVitalsAnchor";

    /// <summary>The layer, also while it is hidden.</summary>
    public static Transform? Layer => Scenes.FindWithTag(kAnchorTag)?.Transform ?? WidgetRoot.All
        .Where(root => root.SceneObject.Name == "ModularUI")
        .SelectMany(root => root.Transform.Children)
        .LastOrDefault(child => child.SceneObject.Tag == kAnchorTag);

    /// <summary>Null without a template or a layer to put it in.</summary>
    public static SceneObject? Create(SceneObject? i_template, Transform i_target)
    {
        if (i_template is null || Layer is not { } layer)
        {
            return null;
        }

        var widget = i_template.Clone(layer);
        Follow(widget, i_target);
        return widget;
    }

    public static SceneObject? Create(string i_templateName, Transform i_target) =>
        Create(AssetAssistant.Load<SceneObject>(i_templateName), i_target);

    public static void Follow(SceneObject i_widget, Transform i_target)
    {
        i_widget.Transform.SetParent(Layer, keepWorldPlacement: false);
        var follower = i_widget.Require<UIFollowTarget>();
        follower.target = i_target;
        follower.gameCamera = Camera.Main;
        follower.uiCamera = Scenes.FindWithTag("UICamera")?.Get<Camera>();
        follower.Enabled = true;
    }

    /// <summary>A point for a widget to follow.</summary>
    public static Transform CreateAnchor(string i_name, Transform i_parent, Vector3 i_offset)
    {
        var anchor = new SceneObject(i_name, i_parent).Transform;
        anchor.LocalPosition = i_offset;
        return anchor;
    }
}
