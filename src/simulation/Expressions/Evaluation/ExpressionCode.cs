using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>
    /// Builds the code of an expression, which its evaluator compiles into one method when the expression is read, so that an evaluation
    /// calls no node: the operators, the comparisons, the numbers written in the text and the reads of variables whose slots are known
    /// are inlined; any other node is called as it stands. Every piece evaluates what its node evaluates, in the same order, and
    /// throws where it throws.
    /// </summary>
    internal static class ExpressionCode
    {
        public static readonly Expression Zero = Expression.Constant(0L);

        public static readonly Expression False = Expression.Constant(false);

        public static readonly Expression NoEntity = Expression.Constant(null, typeof(SimEntity));

        /// <summary>The node's own getter, called on the node.</summary>
        public static Expression Call<T>(EvaluationNode i_node, Func<IntentContext, T> i_getter, Expression i_context) =>
            Expression.Call(Expression.Constant(i_node), i_getter.Method, i_context);

        /// <summary>What the lambda reads of the context, in place.</summary>
        public static Expression Read<T>(Expression<Func<IntentContext, T>> i_read, Expression i_context) => Expression.Invoke(i_read, i_context);

        /// <summary>A truth value as the number 1 or 0.</summary>
        public static Expression AsNumber(Expression i_truth) => Expression.Condition(i_truth, Expression.Constant(1L), Zero);

        public static Func<IntentContext, T> Compile<T>(Func<Expression, Expression> i_body)
        {
            var context = Expression.Parameter(typeof(IntentContext), "context");
            return Expression.Lambda<Func<IntentContext, T>>(i_body(context), context).Compile();
        }
    }
}
