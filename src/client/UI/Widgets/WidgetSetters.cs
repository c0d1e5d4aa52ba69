/*
 * Four one-shot graph actions each look up a component on their target and change it, and a target
 * without that component is skipped silently.
 */
namespace Halvoran.Client.Fsm;

public sealed class WidgetActivateToggle : InstantAction
{
    public Target m_toggleSceneObject = new();
    public Var<bool> m_activate = new();

    protected override void Run() => m_toggleSceneObject.Get<Toggle>()?.IsOn = m_activate.Value;
}

public sealed class WidgetSetPanelAlpha : InstantAction
{
    public Target WidgetPanel = new();
    public Var<float> alpha = new();

    /// <summary>
    /// An unset alpha writes nothing, so the panel keeps the one it has.
    /// </summary>
    protected override void Run() => alpha.IfSet(value => WidgetPanel.Get<Panel>()?.Alpha = value);
}

public sealed class WidgetSetUITexture : InstantAction
{
    public Target m_textureSceneObject = new();
    public Var<Texture?> m_texture = new();

    /// <summary>
    /// Null is written too, which leaves the picture without a texture.
    /// </summary>
    protected override void Run() => m_textureSceneObject.Get<Picture>()?.Texture = m_texture.Value;
}

/// <summary>Either changes how a grid sorts, or lays it out again.</summary>
public sealed class UIGridReposition : InstantAction
{
    public Target sceneObject = new();
    public bool changeSortType;
    public Sorting newSortType;

    protected override void Run()
    {
        var grid = sceneObject.Get<Arranger>();
        // The two branches exclude each other: changing the sort order does not call Reposition
        // from here.
        if (changeSortType)
        {
            grid?.Sorting = newSortType;
        }
        else
        {
            grid?.Reposition();
        }
    }
}
