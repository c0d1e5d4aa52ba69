/*
 * Holds the measures of a line as expressions and turns them into cells and numbers for a given
 * context. The getters keep no results, so each call evaluates its expressions again.
 * GetClampedEnds combines the two ends with the two length limits and gives the ends after
 * clamping. Reading, writing and copying all go through the Fields array.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>A line between two cells, with a width and a range for its length.</summary>
public sealed class LineExpressionDefinition : ShapeExpressionDefinition, ICloneable
{
    public LineExpressionDefinition()
    {
    }

    /// <summary>
    /// Property initializers run before this body, so Copy finds expression objects in place to
    /// copy into.
    /// </summary>
    public LineExpressionDefinition(LineExpressionDefinition i_other) => Copy(i_other);

    public Long StartXExpression { get; set; } = new();

    public Long StartYExpression { get; set; } = new();

    public Long EndXExpression { get; set; } = new();

    public Long EndYExpression { get; set; } = new();

    public Long WidthExpression { get; set; } = new();

    public Long MinimumLengthExpression { get; set; } = new();

    public Long MaximumLengthExpression { get; set; } = new();

    /// <summary>
    /// A property missing from this array would be neither read, written nor copied, since the base
    /// class and Copy see only what is listed here.
    /// </summary>
    internal override NodeField[] Fields =>
    [
        NodeField.Expression("StartX", StartXExpression),
        NodeField.Expression("StartY", StartYExpression),
        NodeField.Expression("EndX", EndXExpression),
        NodeField.Expression("EndY", EndYExpression),
        NodeField.Optional("Width", WidthExpression, ""),
        NodeField.Optional("MinimumLength", MinimumLengthExpression, ""),
        NodeField.Optional("MaximumLength", MaximumLengthExpression, ""),
    ];

    public Vector2Int GetStartPos(IntentContext i_context) => i_context.EvaluateCell(StartXExpression, StartYExpression);

    public Vector2Int GetEndPos(IntentContext i_context) => i_context.EvaluateCell(EndXExpression, EndYExpression);

    public int Width(IntentContext i_context) => WidthExpression.EvaluateInt(i_context);

    public int GetMinimumLength(IntentContext i_context) => LengthOf(MinimumLengthExpression, i_context);

    public int GetMaximumLength(IntentContext i_context) => LengthOf(MaximumLengthExpression, i_context);

    public void Copy(LineExpressionDefinition i_other) => NodeField.CopyAll(i_other.Fields, Fields);

    public object Clone() => new LineExpressionDefinition(this);

    /// <summary>The two ends, with the far one moved to bring the length into its range, if the line has one.</summary>
    internal (Vector2Int Start, Vector2Int End) GetClampedEnds(IntentContext i_context)
    {
        var (start, end) = (GetStartPos(i_context), GetEndPos(i_context));
        var (minimum, maximum) = (GetMinimumLength(i_context), GetMaximumLength(i_context));
        // One positive limit is enough to clamp, and the other is then passed along as it is: a
        // minimum of 3 with an empty maximum calls the clamp with 3 and 0. With neither above 0
        // the ends stay as evaluated.
        if (minimum > 0 || maximum > 0)
        {
            GridUtils.ClampLineLength(start, ref end, minimum, maximum);
        }

        return (start, end);
    }

    /// <summary>
    /// An empty expression counts as 0, which GetClampedEnds reads as no limit, and is not
    /// evaluated.
    /// </summary>
    private static int LengthOf(Long i_length, IntentContext i_context) => i_length.IsEmpty ? 0 : i_length.EvaluateInt(i_context);
}
