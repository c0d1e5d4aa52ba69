using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>The parameters that a node hands to an intent or an event: intent variables, each with the expression for its value.</summary>
public sealed class ExpressionCollection(VariableDefinitionCollection i_definitions) : ICloneable
{
    private readonly Dictionary<uint, (VariableDefinition Definition, BaseEvaluator Expression)> m_aExpressions = [];

    // The collection belongs to the static data, which worlds on several threads share; the values must not be shared with it.
    private readonly ThreadLocal<Values?> m_values = new();
    private int m_version;

    public VariableDefinitionCollection VDC { get; } = i_definitions;

    public int Count => m_aExpressions.Count;

    public bool Contains(uint i_token) => m_aExpressions.ContainsKey(i_token);

    public BaseEvaluator GetExpression(uint i_token) => m_aExpressions[i_token].Expression;

    public bool AddExpression(VariableDefinition i_definition, BaseEvaluator i_expression)
    {
        m_version++;
        return m_aExpressions.TryAdd(i_definition.Token, (i_definition, i_expression));
    }

    public bool RemoveExpression(uint i_token)
    {
        m_version++;
        return m_aExpressions.Remove(i_token);
    }

    public void ChangeExpression(uint i_token, BaseEvaluator i_expression)
    {
        m_version++;
        m_aExpressions[i_token] = (m_aExpressions[i_token].Definition, i_expression);
    }

    public List<(VariableDefinition Definition, BaseEvaluator Expression)> GetContents() =>
        [.. m_aExpressions.Values.OrderBy(term => term.Definition.Name, StringComparer.Ordinal)];

    /// <summary>Makes the variables ahead of the first evaluation.</summary>
    public void PrepareForEvaluations() => GetValues();

    /// <summary>Evaluates every term. The result is reused by the next evaluation, so it must not be kept.</summary>
    public VariableCollection EvaluateAndYoudBetterCleanupAfter(IntentContext i_context)
    {
        var values = GetValues();
        foreach (var (expr, bv) in values.m_aTerms)
        {
            if (!expr.IsEmpty)
            {
                ProcessAssignment(bv, expr, i_context);
            }
        }

        return values.m_justNeedsValues;
    }

    /// <summary>Lets go of the entities, so that the static data keeps no world alive.</summary>
    public void CleanupAfterEvaluation()
    {
        foreach (var variable in GetValues().m_aEntityVars)
        {
            variable.SetValue(null);
        }
    }

    public ExpressionCollection Clone()
    {
        var clone = new ExpressionCollection(VDC);
        foreach (var (definition, expression) in m_aExpressions.Values)
        {
            clone.AddExpression(definition, expression);
        }

        return clone;
    }

    object ICloneable.Clone() => Clone();

    private Values GetValues() =>
        m_values.Value is { } values && values.m_version == m_version ? values : m_values.Value = new Values(this);

    private readonly record struct CachedData(BaseEvaluator expr, BaseVariable bv);

    private sealed class Values
    {
        public readonly int m_version;
        public readonly CachedData[] m_aTerms;
        public readonly EntityVariable[] m_aEntityVars;
        public readonly VariableCollection m_justNeedsValues;

        public Values(ExpressionCollection i_owner)
        {
            m_version = i_owner.m_version;
            m_aTerms = [.. i_owner.m_aExpressions.Values.Select(term => new CachedData(term.Expression, term.Definition.CreateEmpty()))];
            m_aEntityVars = [.. m_aTerms.Select(term => term.bv).OfType<EntityVariable>()];
            m_justNeedsValues = new VariableCollection(i_owner.VDC);
            foreach (var term in m_aTerms)
            {
                m_justNeedsValues.AddVariable(term.bv);
            }
        }
    }
}
