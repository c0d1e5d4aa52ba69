using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using System.Text;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>
    /// Builds the code of an expression, which its evaluator compiles into one method, so that an evaluation calls no node: the
    /// operators, the comparisons, the numbers written in the text and the reads of variables whose slots are known are inlined; any
    /// other node is called as it stands. Every piece evaluates what its node evaluates, in the same order, and throws where it throws.
    /// </summary>
    /// <remarks>
    /// The nodes that the code calls are its arguments, not part of it, so expressions of the same shape share one method, compiled
    /// once in the process: a world that builds its trees anew compiles nothing that an earlier one has.
    /// </remarks>
    internal sealed class ExpressionCode
    {
        public static readonly Expression Zero = Expression.Constant(0L);

        public static readonly Expression False = Expression.Constant(false);

        public static readonly Expression NoEntity = Expression.Constant(null, typeof(SimEntity));

        /// <summary>
        /// The methods of the process. The content needs a few hundred; data from elsewhere (a level's initial values) could bring any
        /// number of shapes, so past this many an expression asks its nodes.
        /// </summary>
        private const int c_mostMethods = 4096;

        private static readonly Methods s_methods = new(c_mostMethods);

        private static readonly System.Reflection.MethodInfo s_as = typeof(Unsafe).GetMethod(nameof(Unsafe.As), 1, [typeof(object)])!;

        private readonly ParameterExpression m_nodesArgument = Expression.Parameter(typeof(EvaluationNode[]), "nodes");
        private readonly ParameterExpression m_contextArgument = Expression.Parameter(typeof(IntentContext), "evaluated");
        private readonly List<EvaluationNode> m_nodes = [];

        private ExpressionCode()
        {
        }

        /// <summary>The context that the code evaluates in.</summary>
        public ParameterExpression Context => m_contextArgument;

        /// <summary>The nodes that the code calls.</summary>
        public ParameterExpression Nodes => m_nodesArgument;

        /// <summary>The value of type <typeparamref name="T"/> by the method of the expression's shape; null if there is no room.</summary>
        public static Compiled<T>? Compile<T>(EvaluationNode i_root, Func<EvaluationNode, ExpressionCode, Expression> i_code) =>
            Compile<Func<EvaluationNode[], IntentContext, T>>(code => i_code(i_root, code), []) is var (method, nodes)
                ? new(method, nodes)
                : null;

        /// <summary>
        /// The method of a larger piece of code that embeds expressions, by its shape: it takes the nodes that the expressions call and
        /// the context, then the further parameters that the code names. Null if there is no room.
        /// </summary>
        public static (TMethod Method, EvaluationNode[] Nodes)? Compile<TMethod>(
            Func<ExpressionCode, Expression> i_code, ReadOnlySpan<ParameterExpression> i_parameters)
            where TMethod : Delegate
        {
            var code = new ExpressionCode();
            return code.Method<TMethod>(i_code(code), i_parameters) is { } method ? (method, [.. code.m_nodes]) : null;
        }

        /// <summary>
        /// The method, by its shape, of a part of this code that runs apart: it takes the same nodes and context as the whole, then
        /// the further parameters that the part names. Null if there is no room.
        /// </summary>
        public TMethod? Method<TMethod>(Expression i_body, ReadOnlySpan<ParameterExpression> i_parameters)
            where TMethod : Delegate
        {
            var lambda = Expression.Lambda<TMethod>(i_body, [m_nodesArgument, m_contextArgument, .. i_parameters]);
            return s_methods.Get(Shape.Of(lambda, s_methods), lambda) as TMethod;
        }

        /// <summary>A truth value as the number 1 or 0.</summary>
        public static Expression AsNumber(Expression i_truth) => Expression.Condition(i_truth, Expression.Constant(1L), Zero);

        /// <summary>A getter of the node's own, called on the node.</summary>
        public Expression Call<T>(EvaluationNode i_node, Func<IntentContext, T> i_getter)
        {
            m_nodes.Add(i_node);
            var node = Expression.ArrayIndex(m_nodesArgument, Expression.Constant(m_nodes.Count - 1));
            return Expression.Call(As(node, i_node.GetType()), i_getter.Method, m_contextArgument);
        }

        /// <summary>
        /// An element of an array of arguments, taken as the class that it is known to have, without the check that a conversion
        /// makes at every run: the array is filled by the code's own builder, each element for the class that it is taken as.
        /// </summary>
        public static Expression As(Expression i_element, Type i_type) =>
            Expression.Call(s_as.MakeGenericMethod(i_type), i_element);

        /// <summary>What the lambda reads of the context, in place.</summary>
        public Expression Read<T>(Expression<Func<IntentContext, T>> i_read) => Expression.Invoke(i_read, m_contextArgument);

        /// <summary>
        /// What tells one method from another: every node of the code with its type, and the member, method or value that it names. A
        /// value that is not a number, a truth value, a named constant or nothing would be part of one expression only, and is refused.
        /// </summary>
        /// <remarks>
        /// The process keeps the shape of every method, so the kinds, types, members, methods and names, of which the code has a known
        /// few, are each written as a number of their own, in one character or a few above those of a value's text and the brackets.
        /// </remarks>
        private sealed class Shape : ExpressionVisitor
        {
            private const char c_lastDigit = (char)0x100;
            private const char c_moreDigits = (char)0x8000;
            private const int c_digitBits = 14;

            private readonly StringBuilder m_text = new();
            private readonly Methods m_methods;

            private Shape(Methods i_methods) => m_methods = i_methods;

            /// <summary>The shape of a lambda among the methods, which number what their shapes name.</summary>
            public static string Of(LambdaExpression i_lambda, Methods i_methods)
            {
                var shape = new Shape(i_methods);
                shape.Name(i_lambda.Type);
                foreach (var parameter in i_lambda.Parameters)
                {
                    shape.Visit(parameter);
                }

                shape.Visit(i_lambda.Body);
                return shape.m_text.ToString();
            }

            public override Expression? Visit(Expression? i_node)
            {
                if (i_node is null)
                {
                    m_text.Append('~');
                    return null;
                }

                m_text.Append('(');
                Name(i_node.NodeType);
                Name(i_node.Type);
                switch (i_node)
                {
                    case ConstantExpression { Value: null or long or bool or int or Enum } constant:
                        m_text.Append(Convert.ToString(constant.Value, CultureInfo.InvariantCulture) ?? "null");
                        break;
                    case ConstantExpression constant:
                        throw new InvalidOperationException($"The code of an expression holds a {constant.Type}.");
                    case MethodCallExpression { Method: var method }:
                        Name(method);
                        break;
                    case BinaryExpression { Method: { } method }:
                        Name(method);
                        break;
                    case MemberExpression { Member: var member }:
                        Name((member.Module.ModuleVersionId, member.MetadataToken, member.DeclaringType));
                        break;
                    case ParameterExpression parameter:
                        Name(("parameter", parameter.Name));
                        break;
                }

                var visited = base.Visit(i_node);
                m_text.Append(')');
                return visited;
            }

            // A method of a generic class is named with its class, as instantiations may share the method's handle.
            private void Name(System.Reflection.MethodInfo i_method) => Name((i_method.MethodHandle.Value, i_method.DeclaringType));

            private void Name(object i_named)
            {
                var number = m_methods.NumberOf(i_named);
                for (; number >= 1 << c_digitBits; number >>= c_digitBits)
                {
                    m_text.Append((char)(c_moreDigits + (number & ((1 << c_digitBits) - 1))));
                }

                m_text.Append((char)(c_lastDigit + number));
            }
        }
    }

    /// <summary>
    /// Compiled methods by shape, at most as many as the capacity, and the numbers that their shapes are written with; every thread
    /// shares them.
    /// </summary>
    internal sealed class Methods(int i_capacity)
    {
        private readonly ConcurrentDictionary<string, Delegate> m_methods = new(StringComparer.Ordinal);
        private readonly ConcurrentDictionary<object, int> m_numbers = new();
        private int m_lastNumber;

        public int Count => m_methods.Count;

        /// <summary>The number that the shapes write for a kind, type, member, method or name: the next, when it is first asked.</summary>
        public int NumberOf(object i_named) =>
            m_numbers.GetOrAdd(i_named, static (_, methods) => Interlocked.Increment(ref methods.m_lastNumber), this);

        /// <summary>The method of the shape, compiled from the lambda if it is new; null if it is new and there is no room.</summary>
        public Delegate? Get(string i_shape, LambdaExpression i_lambda)
        {
            if (m_methods.TryGetValue(i_shape, out var method))
            {
                return method;
            }

            // Racing threads may pass the count together and go a little past it; the bound is on the memory, not exact.
            return m_methods.Count < i_capacity ? m_methods.GetOrAdd(i_shape, static (_, lambda) => lambda.Compile(), i_lambda) : null;
        }
    }

    /// <summary>An expression's compiled method with the nodes that it calls.</summary>
    internal sealed class Compiled<T>(Func<EvaluationNode[], IntentContext, T> i_method, EvaluationNode[] i_nodes)
    {
        public T Run(IntentContext i_context) => i_method(i_nodes, i_context);
    }
}
