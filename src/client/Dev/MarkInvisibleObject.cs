/*
 * Follows the developer mode with a box cloned under the object. OnStart subscribes to the scene's
 * DevToggleUI and applies the present mode at once, since the event tells only of later sets. The
 * box is made when first shown and afterwards merely switched on and off.
 */
namespace Halvoran.Client;

/// <summary>In developer mode, shows a translucent box on an object that the player cannot see.</summary>
public sealed class MarkInvisibleObject : Component
{
    private const string BoxTemplate = "InvisibleObjectDebug";

    private static readonly Color kColor = new(0.192f, 0, 1, 0.3f);

    private SceneObject? m_visualization;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same switch that OnStart subscribed to.
    /// </summary>
    private DevToggleUI? m_devToggleUI;

    protected override void OnStart()
    {
        m_devToggleUI = DevToggleUI.Instance;
        m_devToggleUI?.OnDevModeChanged += OnDevModeChanged;
        OnDevModeChanged();
    }

    protected override void OnDestroy() => m_devToggleUI?.OnDevModeChanged -= OnDevModeChanged;

    /// <summary>
    /// Without a switch in the scene the stored preference decides, read once at the start.
    /// </summary>
    private void OnDevModeChanged() => Show(m_devToggleUI?.IsDevMode ?? DevToggleUI.IsStored);

    private void Show(bool i_visible)
    {
        if (i_visible)
        {
            // Stays null when the template is missing, so the next show tries again.
            m_visualization ??= CreateBox();
        }

        m_visualization?.Active = i_visible;
    }

    private SceneObject? CreateBox()
    {
        if (Resources.Load<SceneObject>(BoxTemplate) is not { } template)
        {
            EngineLog.Error($"The template {BoxTemplate} is missing.", this);
            return null;
        }

        var box = template.Clone(Transform);
        box.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, box.Transform.LocalScale);
        box.Require<Renderer>().Material.Color = kColor;
        if (Get<SimLinkage_GOC>()?.entity?.Footprint is { } footprint && SimGridPresentation.Instance is { } grid)
        {
            // A footprint of 2 by 3 cells, with cells of 1.5 by 1.5, gives a box of 3 by 4.5; the
            // height stays the template's.
            var size = new Vector3(footprint.Width * grid.CellSize.X, box.Transform.LocalScale.Y, footprint.Length * grid.CellSize.Z);
            box.Transform.SetLocal(Vector3.Zero, Transform.LocalRotation, size);
        }

        return box;
    }
}
