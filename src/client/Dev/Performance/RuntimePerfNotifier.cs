/*
 * Each update runs the checks, copies the list of failures and lays out one box per failure along
 * the top or bottom edge, starting at the chosen corner. Boxes are cloned from the template when
 * needed and kept for reuse, so the pool grows to the largest number of failures seen and the
 * surplus is switched off.
 */
namespace Halvoran.Client.Dev;

/// <summary>Drives the performance checks, and shows a box in a corner of the screen for each that has failed.</summary>
public sealed class RuntimePerfNotifier : Component
{
    private const float c_gap = 5;

    private readonly List<SceneObject> m_boxes = [];

    [Authored] private DisplayCorner m_DisplayCorner = DisplayCorner.TopRight;
    [Authored, SpriteName] private string? m_DefaultImage = null;

    /// <summary>A box's side, in percent of the screen's height.</summary>
    [Authored] private float m_ScreenPercentage = 15;
    [Authored] private bool m_AlwaysShowTooltip = false;

    /// <summary>A widget with the children "Image" and "Tooltip".</summary>
    [Authored] private SceneObject? m_boxTemplate = null;

    public enum DisplayCorner
    {
        TopLeft,
        TopRight,
        BottomLeft,
        BottomRight,
    }

    [Authored, SpriteName] public string? m_FpsWarningImage { get; set; }

    [Authored, SpriteName] public string? m_MemoryWarningImage { get; set; }

    protected override void OnStart()
    {
        // Registering comes before Init, which would otherwise find no notifier and create a
        // second one.
        RuntimePerfAnalyzer.NotifierComponent = this;
        RuntimePerfAnalyzer.Init();
    }

    protected override void OnUpdate()
    {
        RuntimePerfAnalyzer.Update();
        var results = RuntimePerfAnalyzer.failedResults.ToList();
        // Without a template the pool stays empty and nothing is drawn, but the checks have still
        // run.
        while (m_boxTemplate is not null && m_boxes.Count < results.Count)
        {
            m_boxes.Add(m_boxTemplate.Clone(Transform));
        }

        var offset = 0f;
        foreach (var (index, box) in m_boxes.Index())
        {
            box.Active = index < results.Count;
            offset += box.Active ? Draw(box, results[index], offset) : 0;
        }
    }

    private static string? TextOf(object i_value) =>
        i_value is float number ? number.ToString("0.00", CultureInfo.InvariantCulture) : i_value.ToString();

    /// <summary>Returns how far along the edge the next box goes.</summary>
    private float Draw(SceneObject i_box, RuntimePerfAnalyzer.PerfResult i_result, float i_offset)
    {
        // The shorter side of the screen counts: 1920 by 1080 at 15 percent gives 162.
        var side = MathF.Floor(Math.Min(Screen.Width, Screen.Height) * m_ScreenPercentage / 100);
        var outwards = new Vector2(
            m_DisplayCorner is DisplayCorner.TopRight or DisplayCorner.BottomRight ? 1 : -1,
            m_DisplayCorner is DisplayCorner.TopLeft or DisplayCorner.TopRight ? 1 : -1);

        var frame = i_box.Require<Sprite>();
        frame.Width = frame.Height = side;
        // Positions are measured from the centre. For 1920 by 1080, a side of 162 and the top
        // right corner, the first box sits at (879, 459); an offset of 162 moves the next to x
        // 717. The offset is subtracted before the sign is applied, so boxes run inwards from
        // either side.
        i_box.Transform.LocalPosition = (outwards * (((Screen.Size - new Vector2(side)) / 2) - new Vector2(i_offset, 0))).WithZ();
        i_box.Transform.Find("Image")?.Require<Sprite>().Name = i_result.warningImage ?? m_DefaultImage ?? "";

        // Inactive children are included because the tooltip is switched off below and must be
        // found again in the next frame.
        var tooltip = i_box.GetInChildren<Label>(includeInactive: true)!;
        tooltip.Text = $"{i_result.name} Warning!\nExpected: {TextOf(i_result.expected)}\nActual: {TextOf(i_result.actual)}";
        tooltip.SceneObject.Active = m_AlwaysShowTooltip || WidgetInput.Hovered == i_box;
        // Lines up the outer edges of tooltip and box, and puts the tooltip below a top box or
        // above a bottom one.
        tooltip.Transform.LocalPosition = (outwards * new Vector2(side - tooltip.Width, -side - tooltip.Height) / 2).WithZ();
        return m_AlwaysShowTooltip ? Math.Max(side, tooltip.Width) + c_gap : side;
    }
}
