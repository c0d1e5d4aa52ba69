namespace Halvoran.Client;

/// <summary>
/// Lets short texts float up from its object. Of several that are asked for in one frame, the first is shown. A text that would stand
/// over one that floats up from another object close by joins that object's column instead, which keeps its texts clear of each
/// other: two stores side by side that a raid empties at once would otherwise cut each other's gains.
/// </summary>
public sealed class FloatyText : Component
{
    private const string kFloatyTextTemplate = "FloatyText";

    [Authored] private Vector3 m_floatyTextOffset = new(0, 2, 0);

    private FloatingText? m_hudText;
    private Routine? m_displayText;

    public static void Show(SceneObject i_holder, string i_text, Color i_color, float i_time) =>
        i_holder.GetOrAdd<FloatyText>().CreateFloatyText(i_text, i_color, i_time);

    /// <param name="i_time">The seconds for which the text stays before it fades.</param>
    public void CreateFloatyText(string i_text, Color i_color, float i_time)
    {
        if (SceneObject.ActiveInScene && m_displayText is not { IsDone: false })
        {
            m_displayText = StartRoutine(Display(i_text, i_color, i_time));
        }
    }

    protected override void OnDestroy() => m_hudText.OrNull()?.SceneObject.Destroy();

    private IEnumerator Display(string i_text, Color i_color, float i_time)
    {
        m_hudText ??= Floaty.CreateText(kFloatyTextTemplate, CreateAnchor())?.Get<FloatingText>();
        yield return Wait.EndOfFrame;
        if (m_hudText.OrNull() is { } own)
        {
            (ColumnCoveredBy(own, i_text) ?? own).Add(i_text, i_color, i_time);
        }
    }

    /// <summary>
    /// Another object's column that the text would meet where it rose from its own: it, or the texts of its own column that it pushes a
    /// line up, would cover one of the other's, as each stands or may yet rise.
    /// </summary>
    private static FloatingText? ColumnCoveredBy(FloatingText i_own, string i_text)
    {
        var line = Skin.Current.FindFont(i_own.Font).Extent * i_own.FontSize;
        var mine = Footprints(i_own, line).Append(Footprint(i_own, i_text, 0)).ToList();
        return i_own.Transform.Parent?.Children
            .Select(sibling => sibling.SceneObject.Get<FloatingText>())
            .FirstOrDefault(other => other is { ActiveAndEnabled: true } && other != i_own
                && Footprints(other, 0).Any(theirs => mine.Any(text => text.Overlaps(theirs))));
    }

    private static IEnumerable<Rect> Footprints(FloatingText i_column, float i_lift) => i_column.Transform.Children
        .Select(text => text.SceneObject.Get<Label>())
        .OfType<Label>()
        .Where(shown => shown.ActiveAndEnabled)
        .Select(shown => Footprint(i_column, shown.Text, shown.Transform.LocalPosition.Y + i_lift));

    /// <summary>Where a text of the column stands at its full size, and as high as it may rise, in the layer that holds the column.</summary>
    private static Rect Footprint(FloatingText i_column, string i_text, float i_height)
    {
        var (font, scale, at) = (Skin.Current.FindFont(i_column.Font), i_column.Transform.LocalScale, i_column.Transform.LocalPosition);
        var size = new Vector2(i_text.Sum(font.Advance), font.Extent) * i_column.FontSize * new Vector2(scale.X, scale.Y);
        var foot = Rect.FromCenter(new Vector2(at.X, at.Y + (i_height * scale.Y)), size);
        return foot.Enclose(foot with { Y = foot.Y + (i_column.Rise * scale.Y) });
    }

    private Transform CreateAnchor() => Floaty.CreateAnchor($"Floaty Text Target: {SceneObject.Name}", Transform, m_floatyTextOffset);
}
