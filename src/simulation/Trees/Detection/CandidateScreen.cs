using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>
/// The leading conjuncts of a detector's filter that can be judged from a candidate's summary
/// (<see cref="VariableCollection.Summary"/>) without reading its variables: truth values, numbers compared with each other, literals
/// and the host's own variables, combined by "and", "or" and equality of truths, a truth also compared as the number 1 or 0. Each of them has no effect and cannot fail while
/// there is a host, so a candidate that one of them turns away is one that the filter turns away with nothing done; any other
/// candidate, and any whose summary does not hold or does not know a value, goes to the filter as before.
/// </summary>
internal sealed class CandidateScreen
{
    private readonly Test[] m_conjuncts;
    private readonly VariableDefinitionCollection m_definitions;

    private CandidateScreen(Test[] i_conjuncts, VariableDefinitionCollection i_definitions)
    {
        m_conjuncts = i_conjuncts;
        m_definitions = i_definitions;
    }

    /// <summary>The screen for the filter's leading conjuncts, or null where none can be judged so.</summary>
    public static CandidateScreen? Of(Bool i_filter)
    {
        if (i_filter.GetRoot() is not { } root)
        {
            return null;
        }

        var builder = new Builder();
        var tests = new List<Test>();
        foreach (var conjunct in root.Conjuncts)
        {
            if (!conjunct.Traits.IsEffectFree || builder.Truth(conjunct) is not { } test)
            {
                break;
            }

            tests.Add(test);
        }

        return tests.Count > 0 && builder.Definitions is { } definitions ? new CandidateScreen([.. tests], definitions) : null;
    }

    /// <summary>Whether the filter is known to turn the candidate away. Ask only while the context has a host.</summary>
    public bool Rejects(SimEntity i_candidate, IntentContext i_context)
    {
        var variables = i_candidate.Variables;
        if (!variables.ReadsBySlot(m_definitions))
        {
            return false;
        }

        var summary = variables.Summary;
        foreach (var conjunct in m_conjuncts)
        {
            if (conjunct.Judge(summary, i_context) == Verdict.False)
            {
                return true;
            }
        }

        return false;
    }

    private enum Verdict
    {
        False,
        True,
        Unknown,
    }

    private abstract class Test
    {
        public abstract Verdict Judge(ulong i_summary, IntentContext i_context);
    }

    private abstract class Number
    {
        /// <summary>False where the summary does not know the value.</summary>
        public abstract bool TryRead(ulong i_summary, IntentContext i_context, out long o_value);
    }

    // Builds the tests of the node kinds that it knows, over candidate variables of one set of definitions; null for any other.
    private sealed class Builder
    {
        public VariableDefinitionCollection? Definitions { get; private set; }

        public Test? Truth(EvaluationNode i_node) => i_node switch
        {
            BooleanAllENode all => All(all.Operands, i_isAnd: true),
            BooleanAnyENode any => All(any.Operands, i_isAnd: false),
            BooleanAndENode and => All([and.Lhs, and.Rhs], i_isAnd: true),
            BooleanOrENode or => All([or.Lhs, or.Rhs], i_isAnd: false),
            CompareBoolENode_EQ equal => Truth(equal.Lhs) is { } l && Truth(equal.Rhs) is { } r ? new SameTruth(l, r, i_equal: true) : null,
            CompareBoolENode_NE other => Truth(other.Lhs) is { } l && Truth(other.Rhs) is { } r ? new SameTruth(l, r, i_equal: false) : null,
            BooleanLiteralENode or BooleanVarENode when IsHostsOrFixed(i_node) => new FixedTruth(i_node),
            BooleanVarENode variable when Summarised(variable) is { } place => new CandidateTruth(place),
            BinaryOperatorENode comparison when Comparison(comparison) is { } test => test,
            _ => null,
        };

        private Test? All(IEnumerable<EvaluationNode> i_operands, bool i_isAnd)
        {
            var tests = new List<Test>();
            foreach (var operand in i_operands)
            {
                if (Truth(operand) is not { } test)
                {
                    return null;
                }

                tests.Add(test);
            }

            return new Combined([.. tests], i_isAnd);
        }

        private Test? Comparison(BinaryOperatorENode i_node)
        {
            var node = i_node is ISpecialisedComparison specialised ? specialised.Operator : i_node;
            Func<long, long, bool>? holds = node switch
            {
                CompareLongENode_EQ => static (a, b) => a == b,
                CompareLongENode_NE => static (a, b) => a != b,
                ComparisonENode_GT => static (a, b) => a > b,
                ComparisonENode_LT => static (a, b) => a < b,
                ComparisonENode_GE => static (a, b) => a >= b,
                ComparisonENode_LE => static (a, b) => a <= b,
                _ => null,
            };
            return holds is not null && NumberOf(node.Lhs) is { } left && NumberOf(node.Rhs) is { } right
                ? new Compared(left, right, holds)
                : null;
        }

        private Number? NumberOf(EvaluationNode i_node) => i_node switch
        {
            LongLiteralENode or LongVarENode when IsHostsOrFixed(i_node) => new FixedNumber(i_node),
            LongVarENode variable when Summarised(variable) is { } place => new CandidateNumber(place),
            BooleanBinaryOperatorENode truth when Truth(truth) is { } test => new TruthAsNumber(test),
            _ => null,
        };

        // A literal, or a variable of the host's own, which cannot fail while there is a host and does not change during the test.
        private static bool IsHostsOrFixed(EvaluationNode i_node) =>
            i_node is LiteralENode || (i_node is VariableENode variable && variable.Binding.Root == VariableRootScopeType.Host);

        // The place in the summary of a candidate variable without a path, bound to the same definitions as the others.
        private int? Summarised(VariableENode i_variable)
        {
            var (root, definitions, slot) = i_variable.Binding;
            if (root != VariableRootScopeType.Candidate || definitions is null || (Definitions ?? definitions) != definitions)
            {
                return null;
            }

            var places = definitions.SummaryPlaces();
            if (slot < 0 || slot >= places.Length || places[slot] < 0)
            {
                return null;
            }

            Definitions = definitions;
            return places[slot];
        }
    }

    private static long ValueAt(ulong i_summary, int i_place) => (long)((i_summary >> (i_place * 8)) & 0xFF);

    private sealed class CandidateTruth(int i_place) : Test
    {
        public override Verdict Judge(ulong i_summary, IntentContext i_context) => ValueAt(i_summary, i_place) switch
        {
            0 => Verdict.False,
            255 => Verdict.Unknown,
            _ => Verdict.True,
        };
    }

    private sealed class FixedTruth(EvaluationNode i_node) : Test
    {
        public override Verdict Judge(ulong i_summary, IntentContext i_context) =>
            i_node.GetBooleanValue(i_context) ? Verdict.True : Verdict.False;
    }

    // The operands are free of effects and failures, so the order in which "and" and "or" would stop does not change the answer.
    private sealed class Combined(Test[] i_operands, bool i_isAnd) : Test
    {
        public override Verdict Judge(ulong i_summary, IntentContext i_context)
        {
            var decisive = i_isAnd ? Verdict.False : Verdict.True;
            var result = i_isAnd ? Verdict.True : Verdict.False;
            foreach (var operand in i_operands)
            {
                var verdict = operand.Judge(i_summary, i_context);
                if (verdict == decisive)
                {
                    return decisive;
                }

                if (verdict == Verdict.Unknown)
                {
                    result = Verdict.Unknown;
                }
            }

            return result;
        }
    }

    private sealed class SameTruth(Test i_left, Test i_right, bool i_equal) : Test
    {
        public override Verdict Judge(ulong i_summary, IntentContext i_context)
        {
            var left = i_left.Judge(i_summary, i_context);
            var right = i_right.Judge(i_summary, i_context);
            return left == Verdict.Unknown || right == Verdict.Unknown ? Verdict.Unknown
                : (left == right) == i_equal ? Verdict.True
                : Verdict.False;
        }
    }

    private sealed class Compared(Number i_left, Number i_right, Func<long, long, bool> i_holds) : Test
    {
        public override Verdict Judge(ulong i_summary, IntentContext i_context) =>
            !i_left.TryRead(i_summary, i_context, out var left) || !i_right.TryRead(i_summary, i_context, out var right) ? Verdict.Unknown
            : i_holds(left, right) ? Verdict.True
            : Verdict.False;
    }

    private sealed class CandidateNumber(int i_place) : Number
    {
        public override bool TryRead(ulong i_summary, IntentContext i_context, out long o_value)
        {
            o_value = ValueAt(i_summary, i_place);
            return o_value != 255;
        }
    }

    // A truth value read as a number, 1 or 0, as an operator that gives one reads.
    private sealed class TruthAsNumber(Test i_test) : Number
    {
        public override bool TryRead(ulong i_summary, IntentContext i_context, out long o_value)
        {
            var verdict = i_test.Judge(i_summary, i_context);
            o_value = verdict == Verdict.True ? 1 : 0;
            return verdict != Verdict.Unknown;
        }
    }

    private sealed class FixedNumber(EvaluationNode i_node) : Number
    {
        public override bool TryRead(ulong i_summary, IntentContext i_context, out long o_value)
        {
            o_value = i_node.GetLongValue(i_context);
            return true;
        }
    }
}
