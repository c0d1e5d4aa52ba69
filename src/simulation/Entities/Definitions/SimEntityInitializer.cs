/*
 * Turns the assignment texts of an entity definition into evaluators and runs them on an entity.
 * CompileInitializerStrings compiles the definition's own assignments and links them to the
 * initializer of the base, so initializers form a chain. InitializeEntity runs that chain from the
 * far end, while GetLong and GetBool evaluate a single own assignment without writing to an
 * entity.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Gives a new entity its variables: the assignments of the base definition first, then the definition's own.</summary>
public sealed class SimEntityInitializer
{
    private readonly SimEntityInitializer? m_base;
    private readonly VariableAssignment[] m_aAssignments;

    private SimEntityInitializer(string entityDefName, SimEntityInitializer? baseInitializer, VariableAssignment[] assignments)
    {
        EntityDefName = entityDefName;
        // An empty base is dropped, so a link is kept only if it leads to some assignment. That is
        // why Empty need only test the link for null.
        m_base = baseInitializer is { Empty: false } ? baseInitializer : null;
        m_aAssignments = assignments;
    }

    public string EntityDefName { get; }

    public bool Empty => m_aAssignments.Length == 0 && m_base is null;

    /// <summary>Compiles the rows of one entity; of several entries, the last that assigns anything counts.</summary>
    public static SimEntityInitializer CompileInitializerStrings(
        Parser parser,
        SimEntityInitializer? baseInitializer,
        IReadOnlyList<SimEntityInitializerStrings> strings)
    {
        // Entries are not merged: if three entries hold 3, 2 and 0 assignments, only the 2 of the
        // middle one are compiled. The name comes from the first entry, so the list must not be
        // empty.
        var texts = strings.LastOrDefault(entry => entry.m_assignments.Count > 0)?.m_assignments ?? [];
        return new SimEntityInitializer(strings[0].m_strEntityDefName, baseInitializer, [.. texts.Select(text => Compile(parser, text))]);
    }

    public void InitializeEntity(SimEntity entity) => InitializeEntity(new IntentContext(entity.SimWorldRef, null, 0, entity, entity));

    public void InitializeEntity(IntentContext context)
    {
        // If the base sets a variable to 1 and this definition sets it to 5, this order leaves 5.
        m_base?.InitializeEntity(context);
        foreach (var assignment in m_aAssignments)
        {
            ProcessAssignment(assignment.m_exprLhs, assignment.m_exprRhs, context);
        }
    }

    /// <summary>Evaluates this initializer's own value for a variable; the base's are not seen. A constant needs no context.</summary>
    public bool GetLong(uint token, IntentContext? context, out long value)
    {
        // Without an own assignment the result is false and the value 0. An assignment whose
        // evaluator is not a Long fails the cast instead of returning false.
        var expression = (Long?)FindOwnValue(token);
        value = expression?.Evaluate(context!) ?? 0;
        return expression is not null;
    }

    /// <inheritdoc cref="GetLong"/>
    public bool GetBool(uint token, IntentContext? context, out bool value)
    {
        var expression = (Bool?)FindOwnValue(token);
        value = expression?.Evaluate(context!) ?? false;
        return expression is not null;
    }

    private static VariableAssignment Compile(Parser parser, SimEntityInitializerStrings.VariableAssignmentStrings text)
    {
        // The left side is compiled first because its value type limits what the right side may
        // be. The token is the hash of the name without the "host." prefix, so lookups must hash
        // the bare name.
        var lhs = Compile(parser, "host." + text.varName, new ParseRequirements(NodeValueType.All, NodeBindingType.Variable));
        var rhs = Compile(parser, text.rhsExpression, new ParseRequirements(lhs.GetValueType(), NodeBindingType.All));
        return new VariableAssignment(lhs, rhs, HashFunction.ComputeStrHash(text.varName));
    }

    private static BaseEvaluator Compile(Parser parser, string text, ParseRequirements requirements) =>
        CreateFromExpression(parser, text, requirements, out var evaluator, out var error) ? evaluator : throw error;

    /// <summary>
    /// The first match wins. Load refuses a second assignment of a variable within one entry, so
    /// for loaded entries this is also the one that InitializeEntity applies.
    /// </summary>
    private BaseEvaluator? FindOwnValue(uint token)
    {
        foreach (var assignment in m_aAssignments)
        {
            if (assignment.m_varToken == token)
            {
                return assignment.m_exprRhs;
            }
        }

        return null;
    }

    private readonly record struct VariableAssignment(BaseEvaluator m_exprLhs, BaseEvaluator m_exprRhs, uint m_varToken);
}
