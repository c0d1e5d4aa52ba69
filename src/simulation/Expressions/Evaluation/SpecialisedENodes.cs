/*
 * Replaces an operator node, once its operands are known, with one that gives the same answer
 * through fewer calls. Specialised.Of chooses by the operator's class: three or more joined
 * conditions become one node over a flat array, and a comparison with a directly readable side
 * becomes a generic node closed over a test and two sides. Tests and sides are structs, so the
 * runtime compiles separate code for each combination and can bind their calls directly.
 * Interpreted evaluation uses Read and Holds, generated code uses Code, and the two must agree in
 * result, operand order and short-circuiting.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>
    /// Cheaper forms of the operators, chosen when an operator has been given its operands. Each evaluates the same operands in the
    /// same order as the operator it stands for, and answers the same: a chain of "and" (or of "or") is one node over all its operands,
    /// and a comparison of numbers reads a number written in the text or the tick in place, and a number variable with one call to
    /// the variable's read for its holder.
    /// </summary>
    internal static class Specialised
    {
        /// <summary>The fastest node that does what <paramref name="i_node"/> does, or the node itself.</summary>
        public static EvaluationNode Of(BinaryOperatorENode i_node, EvaluationNode i_lhs, EvaluationNode i_rhs) => i_node switch
        {
            BooleanAndENode when Conjuncts(i_lhs, i_rhs) is { Length: > 2 } all => new BooleanAllENode(all),
            BooleanOrENode when Disjuncts(i_lhs, i_rhs) is { Length: > 2 } any => new BooleanAnyENode(any),
            ComparisonENode_GT => Compare<Greater>(i_node, i_lhs, i_rhs),
            ComparisonENode_LT => Compare<Less>(i_node, i_lhs, i_rhs),
            ComparisonENode_GE => Compare<GreaterOrEqual>(i_node, i_lhs, i_rhs),
            ComparisonENode_LE => Compare<LessOrEqual>(i_node, i_lhs, i_rhs),
            CompareLongENode_EQ => Compare<Equal>(i_node, i_lhs, i_rhs),
            CompareLongENode_NE => Compare<NotEqual>(i_node, i_lhs, i_rhs),
            CompareEntityENode_EQ => CompareEntities<Equal>(i_node, i_lhs, i_rhs),
            CompareEntityENode_NE => CompareEntities<NotEqual>(i_node, i_lhs, i_rhs),
            _ => i_node,
        };

        /// <summary>
        /// Spreading copies both sides into a new array, left before right, so extending a chain
        /// leaves the Operands of the shorter one untouched. For "a and b and c", grouped from the
        /// left, the inner "and" yields [a, b] and the outer one [a, b, c]; that length passes the
        /// test in Of, while "a and b" alone stays a plain operator.
        /// </summary>
        private static EvaluationNode[] Conjuncts(EvaluationNode i_lhs, EvaluationNode i_rhs) => [.. Conjuncts(i_lhs), .. Conjuncts(i_rhs)];

        /// <summary>
        /// Looks one level down without recursion. That is enough for operands that went through
        /// Of, since a BooleanAndENode left in place by it has two operands that are not
        /// conjunctions themselves. An "or" inside the chain stays whole as one operand.
        /// </summary>
        private static EvaluationNode[] Conjuncts(EvaluationNode i_node) => i_node switch
        {
            BooleanAllENode all => all.Operands,
            BooleanAndENode and => [and.Lhs, and.Rhs],
            _ => [i_node],
        };

        private static EvaluationNode[] Disjuncts(EvaluationNode i_lhs, EvaluationNode i_rhs) => [.. Disjuncts(i_lhs), .. Disjuncts(i_rhs)];

        /// <summary>
        /// Mirrors the conjunct version. The two must not unwrap each other's nodes, because "a or
        /// (b and c)" flattened to three operands would change its meaning.
        /// </summary>
        private static EvaluationNode[] Disjuncts(EvaluationNode i_node) => i_node switch
        {
            BooleanAnyENode any => any.Operands,
            BooleanOrENode or => [or.Lhs, or.Rhs],
            _ => [i_node],
        };

        /// <summary>A comparison whose sides are read in place where they can be. Where neither can, the operator stays.</summary>
        private static EvaluationNode Compare<TTest>(BinaryOperatorENode i_node, EvaluationNode i_lhs, EvaluationNode i_rhs)
            where TTest : struct, INumberTest => i_lhs switch
            {
                // This guard has to come first. Without it, two indirect sides would fall to the
                // last arm and be wrapped in AnyNumber twice, with nothing gained over the
                // operator. Past it, reaching the last arm means that the right side is the direct
                // one.
                _ when !IsDirect(i_lhs) && !IsDirect(i_rhs) => i_node,
                LongLiteralENode literal => Compare<TTest, Constant>(i_node, new Constant(literal.Value), i_rhs),
                SimTickENode => Compare<TTest, Now>(i_node, default, i_rhs),
                LongVarENode variable => Compare<TTest, NumberVariable>(i_node, new NumberVariable(variable), i_rhs),
                _ => Compare<TTest, AnyNumber>(i_node, new AnyNumber(i_lhs), i_rhs),
            };

        /// <summary>
        /// Second half of the choice: the left side's type is already fixed as TLeft, and the right
        /// side now picks TRight. A number variable compared with 10 by "&gt;" ends as
        /// CompareNumbersENode&lt;Greater, NumberVariable, Constant&gt;.
        /// </summary>
        private static EvaluationNode Compare<TTest, TLeft>(BinaryOperatorENode i_node, TLeft i_left, EvaluationNode i_rhs)
            where TTest : struct, INumberTest
            where TLeft : struct, INumber => i_rhs switch
            {
                // The literal's value is copied into the struct here, so evaluation no longer
                // touches the literal node. Now can be passed as default because it has no state;
                // the sides that wrap a node cannot, as their node would be null.
                LongLiteralENode literal => new CompareNumbersENode<TTest, TLeft, Constant>(i_node, i_left, new Constant(literal.Value)),
                SimTickENode => new CompareNumbersENode<TTest, TLeft, Now>(i_node, i_left, default),
                LongVarENode variable => new CompareNumbersENode<TTest, TLeft, NumberVariable>(i_node, i_left, new NumberVariable(variable)),
                _ => new CompareNumbersENode<TTest, TLeft, AnyNumber>(i_node, i_left, new AnyNumber(i_rhs)),
            };

        /// <summary>
        /// Keep this list in step with the arms of both Compare methods. A kind missing here is
        /// still read in place when the other side is direct, but two such sides keep the plain
        /// operator. BooleanLiteralENode is not listed, so it goes through AnyNumber as 1 or 0.
        /// </summary>
        private static bool IsDirect(EvaluationNode i_side) => i_side is LongLiteralENode or SimTickENode or LongVarENode;

        /// <summary>The same for entities, which are compared by identity: null, the host, the candidate and entity variables are read in place.</summary>
        private static EvaluationNode CompareEntities<TTest>(BinaryOperatorENode i_node, EvaluationNode i_lhs, EvaluationNode i_rhs)
            where TTest : struct, IIdentityTest => i_lhs switch
            {
                // As with numbers, the guard comes first so that two indirect sides keep their
                // operator.
                _ when !IsDirectEntity(i_lhs) && !IsDirectEntity(i_rhs) => i_node,
                NullENode => CompareEntities<TTest, NoEntity>(i_node, default, i_rhs),
                HostENode => CompareEntities<TTest, TheHost>(i_node, default, i_rhs),
                CandidateENode => CompareEntities<TTest, TheCandidate>(i_node, default, i_rhs),
                EntityVarENode variable => CompareEntities<TTest, EntityInVariable>(i_node, new EntityInVariable(variable), i_rhs),
                _ => CompareEntities<TTest, AnyEntity>(i_node, new AnyEntity(i_lhs), i_rhs),
            };

        private static EvaluationNode CompareEntities<TTest, TLeft>(BinaryOperatorENode i_node, TLeft i_left, EvaluationNode i_rhs)
            where TTest : struct, IIdentityTest
            where TLeft : struct, IEntity => i_rhs switch
            {
                NullENode => new CompareEntitiesENode<TTest, TLeft, NoEntity>(i_node, i_left, default),
                HostENode => new CompareEntitiesENode<TTest, TLeft, TheHost>(i_node, i_left, default),
                CandidateENode => new CompareEntitiesENode<TTest, TLeft, TheCandidate>(i_node, i_left, default),
                EntityVarENode variable => new CompareEntitiesENode<TTest, TLeft, EntityInVariable>(i_node, i_left, new EntityInVariable(variable)),
                _ => new CompareEntitiesENode<TTest, TLeft, AnyEntity>(i_node, i_left, new AnyEntity(i_rhs)),
            };

        /// <summary>
        /// OwnerENode is not in this list: "owner" against "host" reads the owner through
        /// AnyEntity, and "owner" against another indirect side leaves the operator as it was.
        /// </summary>
        private static bool IsDirectEntity(EvaluationNode i_side) => i_side is NullENode or HostENode or CandidateENode or EntityVarENode;
    }

    /// <summary>True when all of its operands are, tested from the first and no further than the first that is false.</summary>
    internal sealed class BooleanAllENode(EvaluationNode[] i_operands) : BinaryBooleanAlgebraOperatorENode
    {
        public EvaluationNode[] Operands { get; } = i_operands;

        public override ExpressionTraits Traits => ExpressionTraits.Of(Operands);

        /// <summary>
        /// Handed out in evaluation order, so a caller can take the leading operands that are free
        /// of effects without unrolling a tree.
        /// </summary>
        public override IReadOnlyList<EvaluationNode> Conjuncts => Operands;

        public override bool GetBooleanValue(IntentContext i_context)
        {
            // Leaving at the first false operand is part of the meaning, not just speed: a later
            // operand may roll, write or throw, and must not run then.
            foreach (var operand in Operands)
            {
                if (!operand.GetBooleanValue(i_context))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>
        /// Folds to ((a AndAlso b) AndAlso c), which keeps the order and the early exit of the loop
        /// above; Expression.And would evaluate both sides. Aggregate has no seed and throws on an
        /// empty array, but Of builds this node with at least three operands.
        /// </summary>
        internal override Expression BoolCode(ExpressionCode i_code) =>
            Operands.Select(operand => operand.BoolCode(i_code)).Aggregate(Expression.AndAlso);
    }

    /// <summary>True when any of its operands is, tested from the first and no further than the first that is true.</summary>
    internal sealed class BooleanAnyENode(EvaluationNode[] i_operands) : BinaryBooleanAlgebraOperatorENode
    {
        public EvaluationNode[] Operands { get; } = i_operands;

        public override ExpressionTraits Traits => ExpressionTraits.Of(Operands);

        public override bool GetBooleanValue(IntentContext i_context)
        {
            // An operand after the first true one must stay unevaluated, for its effects and
            // failures would otherwise happen.
            foreach (var operand in Operands)
            {
                if (operand.GetBooleanValue(i_context))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// OrElse, unlike Expression.Or, skips the right side once the left is true, as the loop
        /// does. At least one operand is needed here too.
        /// </summary>
        internal override Expression BoolCode(ExpressionCode i_code) =>
            Operands.Select(operand => operand.BoolCode(i_code)).Aggregate(Expression.OrElse);
    }

    /// <summary>A comparison of two numbers, the left read first. It answers for the operator that it stands for.</summary>
    internal sealed class CompareNumbersENode<TTest, TLeft, TRight>(BinaryOperatorENode i_operator, TLeft i_left, TRight i_right)
        : BooleanBinaryOperatorENode
        where TTest : struct, INumberTest
        where TLeft : struct, INumber
        where TRight : struct, INumber
    {
        private readonly TLeft m_left = i_left;
        private readonly TRight m_right = i_right;

        /// <summary>
        /// The replaced operator is kept for this answer alone; its own evaluation is not used.
        /// </summary>
        public override NodeValueType GetOperandTypes() => i_operator.GetOperandTypes();

        /// <summary>
        /// Built from the sides, since the test itself adds no effect, input or failure. For "now
        /// &gt; 10" the union is the Now input from the left and nothing from the constant.
        /// </summary>
        public override ExpressionTraits Traits => m_left.Traits | m_right.Traits;

        /// <summary>
        /// C# evaluates arguments from left to right, so the left side's effects come first, and if
        /// its read throws, the right side is not read.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) => TTest.Holds(m_left.Read(i_context), m_right.Read(i_context));

        internal override Expression BoolCode(ExpressionCode i_code) => TTest.Code(m_left.Code(i_code), m_right.Code(i_code));
    }

    /// <summary>A comparison of two entities by identity, the left read first. It answers for the operator that it stands for.</summary>
    internal sealed class CompareEntitiesENode<TTest, TLeft, TRight>(BinaryOperatorENode i_operator, TLeft i_left, TRight i_right)
        : BooleanBinaryOperatorENode
        where TTest : struct, IIdentityTest
        where TLeft : struct, IEntity
        where TRight : struct, IEntity
    {
        private readonly TLeft m_left = i_left;
        private readonly TRight m_right = i_right;

        public override NodeValueType GetOperandTypes() => i_operator.GetOperandTypes();

        public override ExpressionTraits Traits => m_left.Traits | m_right.Traits;

        public override bool GetBooleanValue(IntentContext i_context) => TTest.Holds(m_left.Read(i_context), m_right.Read(i_context));

        /// <summary>
        /// The left code is passed as the left operand of the binary expression, which keeps the
        /// left-first order in the generated code as well.
        /// </summary>
        internal override Expression BoolCode(ExpressionCode i_code) => TTest.Code(m_left.Code(i_code), m_right.Code(i_code));
    }

    /// <summary>A test of two values, with its code over the code of the two sides.</summary>
    internal interface ITest
    {
        /// <summary>
        /// Being static, it is called on the type argument, so a test needs no instance. It must
        /// build the same relation that Holds computes, or interpreted and generated evaluation
        /// would differ.
        /// </summary>
        static abstract Expression Code(Expression i_left, Expression i_right);
    }

    internal interface INumberTest : ITest
    {
        static abstract bool Holds(long i_left, long i_right);
    }

    internal interface IIdentityTest : ITest
    {
        static abstract bool Holds(SimEntity? i_left, SimEntity? i_right);
    }

    internal readonly struct Greater : INumberTest
    {
        public static Expression Code(Expression i_left, Expression i_right) => Expression.GreaterThan(i_left, i_right);

        public static bool Holds(long i_left, long i_right) => i_left > i_right;
    }

    /// <summary>
    /// Greater with its sides swapped would give the same truth value but read the right operand
    /// first, so the order needs a test of its own.
    /// </summary>
    internal readonly struct Less : INumberTest
    {
        public static Expression Code(Expression i_left, Expression i_right) => Expression.LessThan(i_left, i_right);

        public static bool Holds(long i_left, long i_right) => i_left < i_right;
    }

    /// <summary>
    /// Differs from Greater at equality: for 5 and 5 this holds and Greater does not.
    /// </summary>
    internal readonly struct GreaterOrEqual : INumberTest
    {
        public static Expression Code(Expression i_left, Expression i_right) => Expression.GreaterThanOrEqual(i_left, i_right);

        public static bool Holds(long i_left, long i_right) => i_left >= i_right;
    }

    internal readonly struct LessOrEqual : INumberTest
    {
        public static Expression Code(Expression i_left, Expression i_right) => Expression.LessThanOrEqual(i_left, i_right);

        public static bool Holds(long i_left, long i_right) => i_left <= i_right;
    }

    /// <summary>
    /// Serves numbers and entities with one Code, because Expression.Equal takes its meaning from
    /// the types of its operands. Holds needs an overload for each kind.
    /// </summary>
    internal readonly struct Equal : INumberTest, IIdentityTest
    {
        public static Expression Code(Expression i_left, Expression i_right) => Expression.Equal(i_left, i_right);

        public static bool Holds(long i_left, long i_right) => i_left == i_right;

        /// <summary>
        /// Null on both sides counts as equal, so a missing candidate equals "null".
        /// </summary>
        public static bool Holds(SimEntity? i_left, SimEntity? i_right) => i_left == i_right;
    }

    /// <summary>
    /// The exact opposite of Equal for both kinds, so two missing entities are not unequal.
    /// </summary>
    internal readonly struct NotEqual : INumberTest, IIdentityTest
    {
        public static Expression Code(Expression i_left, Expression i_right) => Expression.NotEqual(i_left, i_right);

        public static bool Holds(long i_left, long i_right) => i_left != i_right;

        public static bool Holds(SimEntity? i_left, SimEntity? i_right) => i_left != i_right;
    }

    /// <summary>A side of a comparison.</summary>
    internal interface INumber
    {
        ExpressionTraits Traits { get; }

        /// <summary>
        /// For each side, Code must yield the value that Read returns, and Traits must cover what
        /// either can do.
        /// </summary>
        Expression Code(ExpressionCode i_code);

        long Read(IntentContext i_context);
    }

    internal readonly struct Constant(long i_value) : INumber
    {
        public ExpressionTraits Traits => ExpressionTraits.None;

        public long Read(IntentContext i_context) => i_value;

        public Expression Code(ExpressionCode i_code) => Expression.Constant(i_value);
    }

    /// <summary>The tick, as "now" gives it.</summary>
    internal readonly struct Now : INumber
    {
        public ExpressionTraits Traits => ExpressionTraits.Reading(ExpressionInputs.Now);

        /// <summary>
        /// Read afresh at each evaluation, so the node follows the tick instead of keeping the one
        /// it was built in.
        /// </summary>
        public long Read(IntentContext i_context) => i_context.World.TickNumber;

        public Expression Code(ExpressionCode i_code) => SimTickENode.Code(i_code);
    }

    /// <summary>
    /// Keeps the variable's node, whose class already knows the holder. If the holder is missing,
    /// its exception passes through, so the comparison fails instead of giving false.
    /// </summary>
    internal readonly struct NumberVariable(LongVarENode i_variable) : INumber
    {
        public ExpressionTraits Traits => i_variable.Traits;

        public long Read(IntentContext i_context) => i_variable.GetLongValue(i_context);

        public Expression Code(ExpressionCode i_code) => i_variable.LongCode(i_code);
    }

    /// <summary>
    /// The fallback for a side with no direct form, such as a calculation: it forwards to the
    /// node's virtual methods, along with its effects and possible failures.
    /// </summary>
    internal readonly struct AnyNumber(EvaluationNode i_node) : INumber
    {
        public ExpressionTraits Traits => i_node.Traits;

        public long Read(IntentContext i_context) => i_node.GetLongValue(i_context);

        public Expression Code(ExpressionCode i_code) => i_node.LongCode(i_code);
    }

    /// <summary>A side of a comparison of entities.</summary>
    internal interface IEntity
    {
        ExpressionTraits Traits { get; }

        Expression Code(ExpressionCode i_code);

        SimEntity? Read(IntentContext i_context);
    }

    internal readonly struct NoEntity : IEntity
    {
        public ExpressionTraits Traits => ExpressionTraits.None;

        public SimEntity? Read(IntentContext i_context) => null;

        public Expression Code(ExpressionCode i_code) => ExpressionCode.NoEntity;
    }

    internal readonly struct TheHost : IEntity
    {
        /// <summary>
        /// No failure is declared, because a missing host is simply null here and can be compared;
        /// reading a variable of that host would throw.
        /// </summary>
        public ExpressionTraits Traits => ExpressionTraits.None;

        public SimEntity? Read(IntentContext i_context) => i_context.Host;

        public Expression Code(ExpressionCode i_code) => i_code.Read(static context => context.Host);
    }

    internal readonly struct TheCandidate : IEntity
    {
        public ExpressionTraits Traits => ExpressionTraits.Reading(ExpressionInputs.Candidate);

        public SimEntity? Read(IntentContext i_context) => i_context.Candidate;

        public Expression Code(ExpressionCode i_code) => i_code.Read(static context => context.Candidate);
    }

    /// <summary>
    /// A variable that holds no entity reads as null, so comparing it with "null" is true. A null
    /// met earlier on its path throws instead: with an empty target, "host.target" can be compared
    /// but "host.target.target" fails.
    /// </summary>
    internal readonly struct EntityInVariable(EntityVarENode i_variable) : IEntity
    {
        public ExpressionTraits Traits => i_variable.Traits;

        public SimEntity? Read(IntentContext i_context) => i_variable.GetEntityValue(i_context);

        public Expression Code(ExpressionCode i_code) => i_variable.EntityCode(i_code);
    }

    /// <summary>
    /// Takes the entity side that has no direct form, OwnerENode among them, and forwards to the
    /// node.
    /// </summary>
    internal readonly struct AnyEntity(EvaluationNode i_node) : IEntity
    {
        public ExpressionTraits Traits => i_node.Traits;

        public SimEntity? Read(IntentContext i_context) => i_node.GetEntityValue(i_context);

        public Expression Code(ExpressionCode i_code) => i_node.EntityCode(i_code);
    }
}
