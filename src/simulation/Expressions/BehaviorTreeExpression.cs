/*
 * Turns expression text into evaluators and carries out assignments between them. The parser
 * produces a root node, which is then stored with its source text in a new evaluator or in one the
 * caller supplies. The evaluator's class records whether the root is a variable or just a value,
 * and ProcessAssignment relies on that: the left side must be one of the variable classes, while
 * the right side may be either.
 */
using System.Diagnostics.CodeAnalysis;

namespace Simulation;

/// <summary>The small integer language in which the data states conditions, scores, positions and assignments.</summary>
public static partial class BehaviorTreeExpression
{
    /// <summary>Compiles the text into a new evaluator of whichever class fits the result.</summary>
    public static bool CreateFromExpression(
        Parser i_parser,
        string i_text,
        ParseRequirements i_requirements,
        [NotNullWhen(true)] out BaseEvaluator? o_evaluator,
        [NotNullWhen(false)] out ParseError? o_error)
    {
        if (!i_parser.CompileExpression(i_text, i_requirements, out var root, out o_error))
        {
            o_evaluator = null;
            return false;
        }

        o_evaluator = CreateEvaluator(root, i_requirements.m_allowedValues);
        // The last argument only allows compilation to a method; that happens at the first
        // evaluation, and a parser that interprets switches it off.
        o_evaluator.SetRootEvaluationNode(root, i_text, !i_parser.Interprets);
        return true;
    }

    /// <summary>Compiles the text into an existing evaluator, which a failure leaves as it was.</summary>
    public static bool CompileExpression(
        Parser i_parser, string i_text, BaseEvaluator io_evaluator, [NotNullWhen(false)] out ParseError? o_error)
    {
        // The evaluator's own class sets the requirements, so a LongVar accepts only text that
        // names a number variable. Nothing is stored until parsing has succeeded, which is what
        // protects the old root.
        if (!i_parser.CompileExpression(i_text, io_evaluator.GetParseRequirements(), out var root, out o_error))
        {
            return false;
        }

        io_evaluator.SetRootEvaluationNode(root, i_text, !i_parser.Interprets);
        return true;
    }

    public static NodeValueType SimVarTypeToTreeVarType(eVariableType i_type) => i_type switch
    {
        eVariableType.Long => NodeValueType.SignedLong,
        eVariableType.Bool => NodeValueType.Boolean,
        eVariableType.Entity => NodeValueType.Entity,
        _ => NodeValueType.None,
    };

    public static void ProcessAssignment(BaseEvaluator i_lhs, BaseEvaluator i_rhs, IntentContext i_context)
    {
        // The value types common to both sides choose the cast: two numbers give SignedLong, while
        // sides with nothing in common give None and throw. Target throws as well when the left
        // side yields no variable, and it does so before the right side is evaluated.
        BaseVariable target = (i_lhs.GetValueType() & i_rhs.GetValueType()) switch
        {
            NodeValueType.SignedLong => ((LongVar)i_lhs).Target(i_context),
            NodeValueType.Boolean => ((BoolVar)i_lhs).Target(i_context),
            NodeValueType.Entity => ((EntityVar)i_lhs).Target(i_context),
            NodeValueType.None => throw new InvalidOperationException("Incompatible types encountered during expression assignment"),
            var other => throw new InvalidOperationException($"Unhandled or ambiguous value type: {other}"),
        };
        ProcessAssignment(target, i_rhs, i_context);
    }

    /// <summary>A right side that is itself a variable is created if it is missing. An "if" without "else" may name none.</summary>
    public static void ProcessAssignment(BaseVariable io_lhs, BaseEvaluator i_rhs, IntentContext i_context)
    {
        switch (io_lhs)
        {
            case LongVariable number:
                // LongVar hides Evaluate with a version that returns the variable, so it is tested
                // for first and its value read from there. A variable holding 5 assigns 5, and an
                // expression that names none assigns 0. The cases below do the same with false and
                // null.
                number.SetValue(i_rhs is LongVar longVar ? longVar.Evaluate(i_context)?.Value ?? 0 : ((Long)i_rhs).Evaluate(i_context));
                break;
            case BoolVariable truth:
                truth.SetValue(i_rhs is BoolVar boolVar ? boolVar.Evaluate(i_context)?.Value ?? false : ((Bool)i_rhs).Evaluate(i_context));
                break;
            case EntityVariable entity:
                entity.SetValue(i_rhs is EntityVar source ? source.Evaluate(i_context)?.Value : ((EntityRef)i_rhs).Evaluate(i_context));
                break;
            default:
                throw new InvalidOperationException("Unhandled value type");
        }
    }

    private static BaseEvaluator CreateEvaluator(EvaluationNode i_root, NodeValueType i_allowed)
    {
        var isVariable = i_root.GetBindingType() == NodeBindingType.Variable;
        // The order of the tests decides when several types remain: a root that fits both Boolean
        // and SignedLong, with both allowed, becomes a Bool or BoolVar. With no type in common,
        // the last case throws.
        return (i_allowed & i_root.GetValueType()) switch
        {
            var shared when shared.HasFlag(NodeValueType.Boolean) => isVariable ? new BoolVar() : new Bool(),
            var shared when shared.HasFlag(NodeValueType.SignedLong) => isVariable ? new LongVar() : new Long(),
            var shared when shared.HasFlag(NodeValueType.Entity) => isVariable ? new EntityVar() : new EntityRef(),
            _ => throw new InvalidOperationException(
                $"Ambiguous, disallowed, or unhandled variable value binding type. Allowed values: {i_allowed}"
                + $", Root node can map to value type(s): {i_root.GetValueType()}"),
        };
    }
}
