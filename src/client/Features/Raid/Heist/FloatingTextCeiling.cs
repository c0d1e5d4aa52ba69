namespace Halvoran.Client;

/// <summary>
/// Keeps the texts that float up in a layer below the boxes along the top of the screen, so that a gain rising from a room near the
/// top stands under the clock rather than over it. The boxes are the shown children of the object with the tag.
/// </summary>
public sealed class FloatingTextCeiling : Component
{
    [Authored] private string m_boxesTag = "";

    private SceneObject? m_boxes;

    protected override void OnLateUpdate()
    {
        if (!m_boxes.IsAlive())
        {
            m_boxes = Scenes.FindWithTag(m_boxesTag);
        }

        var ceiling = m_boxes is { ActiveInScene: true }
            ? m_boxes.Transform.Children
                .Where(box => box.SceneObject.Active)
                .Select(box => box.WidgetBounds(relativeTo: Transform))
                .OfType<Rect>()
                .Select(bounds => (float?)bounds.Min.Y)
                .Min()
            : null;
        foreach (var text in GetAllInChildren<FloatingText>())
        {
            text.Ceiling = ceiling;
        }
    }
}
