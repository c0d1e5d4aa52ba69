using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;
using static Simulation.BehaviorTreeExpression;
using static Simulation.BehaviorTreeNodeDefinition;

namespace Simulation;

/// <summary>
/// Builds the code of a behaviour tree, which the tree compiles into a method, so that a tick walks no node: the selectors' loops
/// are written out for their kind's rule, the conditions and the assignments of a value to a variable of its type hold the code of
/// their expressions (see <see cref="ExpressionCode"/>), and any other node is called as it stands, at the depth and with the
/// resumption that the walk would give it. A large tree's selectors call their largest children as methods of their own. The code runs
/// what the nodes run, in the same order, and throws where they throw: the nodes stay the reference, which the debugger and the
/// profiler walk.
/// </summary>
/// <remarks>
/// The nodes and methods that the code calls are its arguments, so that trees of the same shape share their methods. The code holds
/// what the tree is made of at the time; a change to a node that it holds makes every tree's code anew (see <see cref="NoteEdit"/>),
/// which happens only as trees are authored.
/// </remarks>
internal sealed class BehaviorTreeCode
{
    private const BindingFlags c_anyMember = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    private static readonly Type s_state = typeof(eBehaviorTreeNodeState);
    private static readonly MethodInfo s_runningChildAt = SelectorMethod(nameof(SelectorNodeDefinition.RunningChildAt));
    private static readonly MethodInfo s_roll = SelectorMethod(nameof(SelectorNodeDefinition.Roll));
    private static readonly MethodInfo s_leaveRunning = SelectorMethod(nameof(SelectorNodeDefinition.LeaveRunning));
    private static readonly MethodInfo s_endingCount = SelectorMethod(nameof(SelectorNodeDefinition.EndingCountOf));
    private static readonly MethodInfo s_processChild = SelectorMethod(nameof(SelectorNodeDefinition.ProcessChild));
    private static readonly MethodInfo s_noTarget =
        typeof(AssignmentNodeDefinition).GetMethod(nameof(AssignmentNodeDefinition.NoTarget), c_anyMember)!;
    private static readonly MethodInfo s_process =
        typeof(BehaviorTreeNodeDefinition).GetMethod(nameof(BehaviorTreeNodeDefinition.Process))!;

    private static int s_edits;

    /// <summary>
    /// The most nodes of code that a method holds where its selectors' children can be split off: the compiler's scratch memory grows
    /// with the method, and what it frees the allocator keeps for the process, so a tree runs as several methods of about this size.
    /// </summary>
    private const int c_largestMethod = 500;

    /// <summary>The fewest nodes of code that are worth a method of their own, and the call to it.</summary>
    private const int c_smallestPiece = 50;

    private readonly ParameterExpression m_nodesArgument = Parameter(typeof(BehaviorTreeNodeDefinition[]), "treeNodes");
    private readonly ParameterExpression m_piecesArgument = Parameter(typeof(Method[]), "pieces");
    private readonly ParameterExpression m_depthArgument = Parameter(typeof(int), "depth");
    private readonly ParameterExpression m_resumesArgument = Parameter(typeof(bool), "resumes");

    // Whether the child that a selector is about to run resumes: every child reads it first, before it sets it for its own.
    private readonly ParameterExpression m_childResumes = Variable(typeof(bool), "childResumes");
    private readonly List<BehaviorTreeNodeDefinition> m_nodes = [];
    private readonly List<Method> m_pieces = [];
    private ExpressionCode? m_expressions;

    private BehaviorTreeCode()
    {
    }

    /// <summary>The compiled form of a tree: its root's result, given the depth at which it runs and whether it resumes.</summary>
    internal delegate eBehaviorTreeNodeState Method(
        EvaluationNode[] i_expressionNodes,
        IntentContext i_context,
        BehaviorTreeNodeDefinition[] i_nodes,
        Method[] i_pieces,
        int i_depth,
        bool i_bResumes);

    private ParameterExpression Context => m_expressions!.Context;

    /// <summary>The root's code by the method of its shape; the root itself where there is no room for another method.</summary>
    public static Compiled Compile(BehaviorTreeNodeDefinition i_root)
    {
        var edits = Volatile.Read(ref s_edits);
        var code = new BehaviorTreeCode();
        var compiled = ExpressionCode.Compile<Method>(
            expressions =>
            {
                code.m_expressions = expressions;
                var result = Variable(s_state, "result");
                return Block(s_state, [result, code.m_childResumes], code.Node(i_root, 0, code.m_resumesArgument, result), result);
            },
            [code.m_nodesArgument, code.m_piecesArgument, code.m_depthArgument, code.m_resumesArgument]);
        return compiled is var (method, expressionNodes)
            ? new(method, expressionNodes, [.. code.m_nodes], [.. code.m_pieces], edits)
            : Walk(i_root);
    }

    /// <summary>A form that walks the nodes from the root, as the reference does.</summary>
    public static Compiled Walk(BehaviorTreeNodeDefinition i_root) =>
        new(static (_, context, nodes, _, depth, resumes) => nodes[0].Process(context, depth, resumes), [], [i_root], [], -1);

    /// <summary>Marks the code of every tree as out of date, when a node or expression that some tree's code holds has changed.</summary>
    public static void NoteEdit() => Interlocked.Increment(ref s_edits);

    private static MethodInfo SelectorMethod(string i_name) =>
        typeof(SelectorNodeDefinition).GetMethod(i_name, c_anyMember)!;


    private static ConstantExpression Constant(eBehaviorTreeNodeState i_state) => Expression.Constant(i_state, s_state);

    /// <summary>The code that runs the node at the depth <paramref name="i_depth"/> below the root's and stores its result.</summary>
    private Expression Node(BehaviorTreeNodeDefinition i_node, int i_depth, Expression i_resumes, ParameterExpression i_result) =>
        i_node switch
        {
            SelectorNodeDefinition { NumChildren: > 0 } selector => Selector(selector, i_depth, i_resumes, i_result),
            ConditionNodeDefinition { ExpressionTree: { IsEmpty: false, Compiles: true } expression } condition =>
                Assign(
                    i_result,
                    Condition(Held(condition, expression).BoolCode(m_expressions!), Constant(BT_Success), Constant(BT_Failed))),
            AssignmentNodeDefinition { Lhs: { IsEmpty: false } lhs, Rhs: { IsEmpty: false, Compiles: true } rhs } assignment
                when Assignment(assignment, lhs, rhs) is { } code => Block(code, Assign(i_result, Constant(BT_Success))),
            _ => Assign(i_result, Call(Leaf(i_node), s_process, Context, Depth(i_depth), i_resumes)),
        };

    /// <summary>
    /// Makes the largest of a selector's children methods of their own, one by one, until the rest fit in one method with it: a child
    /// smaller than a piece is worth stays in place, and so does any where there is no room for another method.
    /// </summary>
    private void SplitLargest(Expression[] io_children, ParameterExpression i_result)
    {
        var sizes = Array.ConvertAll(io_children, CodeSize.Of);
        var total = sizes.Sum();
        while (total > c_largestMethod)
        {
            var largest = Array.IndexOf(sizes, sizes.Max());
            if (sizes[largest] < c_smallestPiece || Piece(io_children[largest], i_result) is not { } call)
            {
                return;
            }

            io_children[largest] = call;
            total -= sizes[largest];
            sizes[largest] = 0;
        }
    }

    /// <summary>
    /// A call to a child's code as a method of its own, which takes the tree's arguments at the root's depth and whether the child
    /// resumes, and stores the child's result; null if there is no room for the method.
    /// </summary>
    private Expression? Piece(Expression i_code, ParameterExpression i_result)
    {
        if (m_expressions!.Method<Method>(
                Block(s_state, [i_result], i_code, i_result),
                [m_nodesArgument, m_piecesArgument, m_depthArgument, m_childResumes]) is not { } piece)
        {
            return null;
        }

        m_pieces.Add(piece);
        var method = ArrayIndex(m_piecesArgument, Expression.Constant(m_pieces.Count - 1));
        return Assign(
            i_result,
            Invoke(method, m_expressions.Nodes, Context, m_nodesArgument, m_piecesArgument, m_depthArgument, m_childResumes));
    }

    /// <summary>
    /// An assignment of a value, or of another variable's value, to a variable of its own type, which finds the variable by the code
    /// of its expression, evaluates the value in place and stores it, as
    /// <see cref="BehaviorTreeExpression.ProcessAssignment(BaseEvaluator, BaseEvaluator, IntentContext)"/> does; null for any other,
    /// which is called as it stands.
    /// </summary>
    private Expression? Assignment(AssignmentNodeDefinition i_node, BaseEvaluator i_lhs, BaseEvaluator i_rhs)
    {
        var code = m_expressions!;
        var (target, value) = (i_lhs, i_rhs, i_lhs.GetValueType() & i_rhs.GetValueType()) switch
        {
            (LongVar, LongVar, NodeValueType.SignedLong) => Codes(root => root.LongVarCode(code), root => ValueOf(root.LongVarCode(code))),
            (LongVar, { } rhs, NodeValueType.SignedLong) when rhs.GetType() == typeof(Long) =>
                Codes(root => root.LongVarCode(code), root => root.LongCode(code)),
            (BoolVar, BoolVar, NodeValueType.Boolean) => Codes(root => root.BoolVarCode(code), root => ValueOf(root.BoolVarCode(code))),
            (BoolVar, { } rhs, NodeValueType.Boolean) when rhs.GetType() == typeof(Bool) =>
                Codes(root => root.BoolVarCode(code), root => root.BoolCode(code)),
            (EntityVar, EntityVar, NodeValueType.Entity) =>
                Codes(root => root.EntityVarCode(code), root => ValueOf(root.EntityVarCode(code))),
            (EntityVar, { } rhs, NodeValueType.Entity) when rhs.GetType() == typeof(EntityRef) =>
                Codes(root => root.EntityVarCode(code), root => root.EntityCode(code)),
            _ => (null, null),
        };
        if (target is null || value is null)
        {
            return null;
        }

        // The variable is found before the value is evaluated, and one that its expression does not give fails the assignment.
        var found = target(Held(i_node, i_lhs));
        var variable = Variable(found.Type, "variable");
        var evaluated = value(Held(i_node, i_rhs));
        return Block(
            [variable],
            Assign(variable, found),
            IfThen(ReferenceEqual(variable, Expression.Constant(null, found.Type)), Throw(Call(Argument(i_node), s_noTarget))),
            Call(variable, found.Type.GetMethod(nameof(LongVariable.SetValue), [evaluated.Type])!, evaluated));
    }

    /// <summary>The code that finds an assignment's variable and the code of its value, as one pair for the cases above.</summary>
    private static (Func<EvaluationNode, Expression>, Func<EvaluationNode, Expression>) Codes(
        Func<EvaluationNode, Expression> i_target, Func<EvaluationNode, Expression> i_value) => (i_target, i_value);

    /// <summary>The value of the variable that the code gives, or its type's default where it gives none.</summary>
    private static Expression ValueOf(Expression i_variable)
    {
        var variable = Variable(i_variable.Type, "source");
        var value = Property(variable, nameof(LongVariable.Value));
        return Block(
            [variable],
            Assign(variable, i_variable),
            Condition(ReferenceEqual(variable, Expression.Constant(null, i_variable.Type)), Default(value.Type), value));
    }

    /// <summary>The root of an expression that the code inlines; the node and the expression now belong to the code.</summary>
    private EvaluationNode Held(BehaviorTreeNodeDefinition i_node, BaseEvaluator i_expression)
    {
        i_node.IsCompiledIn = true;
        i_expression.IsCompiledIn = true;
        return i_expression.GetRoot()!;
    }

    /// <summary>
    /// A node that the code calls as it stands, by the virtual call that the walk makes: the method compiled from the tree is compiled
    /// once, without the profile of the run that the node's own compiled code is shaped by, so that code is better not copied in.
    /// </summary>
    private Expression Leaf(BehaviorTreeNodeDefinition i_node)
    {
        m_nodes.Add(i_node);
        return ArrayIndex(m_nodesArgument, Expression.Constant(m_nodes.Count - 1));
    }

    private Expression Argument(BehaviorTreeNodeDefinition i_node)
    {
        m_nodes.Add(i_node);
        return ExpressionCode.As(ArrayIndex(m_nodesArgument, Expression.Constant(m_nodes.Count - 1)), i_node.GetType());
    }

    private Expression Depth(int i_depth) => i_depth == 0 ? m_depthArgument : Add(m_depthArgument, Expression.Constant(i_depth));

    /// <summary>
    /// The loop that <see cref="SelectorNodeDefinition"/> runs for the kind of <paramref name="i_selector"/>, with a switch over its
    /// children. The children's results are stored where the selector's own goes, as it ends with one of them or replaces it.
    /// </summary>
    private Expression Selector(SelectorNodeDefinition i_selector, int i_depth, Expression i_resumes, ParameterExpression i_result)
    {
        i_selector.IsCompiledIn = true;
        var rule = i_selector.Kind;
        var node = Argument(i_selector);
        var depth = Depth(i_depth);
        var count = i_selector.NumChildren;

        var toResume = Variable(typeof(int), "toResume");
        var index = Variable(typeof(int), "index");
        var end = Label("end");
        var noneRunning = LessThan(toResume, Expression.Constant(0));

        var children = new Expression[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = Node(i_selector.Children[i], i_depth + 1, m_childResumes, i_result);
        }

        SplitLargest(children, i_result);
        var cases = new SwitchCase[count];
        for (var i = 0; i < count; i++)
        {
            cases[i] = SwitchCase(Block(typeof(void), children[i]), Expression.Constant(i));
        }

        var defaultCase = Block(
            typeof(void), Assign(i_result, Call(node, s_processChild, index, Context, Depth(i_depth + 1), m_childResumes)));
        var runChild = Switch(typeof(void), index, defaultCase, null, cases);
        var leftRunning = Equal(i_result, Constant(BT_Running));
        var leaveRunning = Call(s_leaveRunning, Context, depth, index);
        var findResumed = Assign(toResume, Condition(i_resumes, Call(s_runningChildAt, Context, depth), Expression.Constant(-1)));

        if (rule is { StartsAt: SelectorNodeDefinition.eStart.Rolled, EndsOn: null, Counts: false })
        {
            // One child, whatever it gives: left running, it is kept; else the selector ends with it.
            return Block(
                [toResume, index],
                findResumed,
                Assign(index, Condition(noneRunning, Call(s_roll, Context, Expression.Constant(count - 1)), toResume)),
                Assign(m_childResumes, Equal(index, toResume)),
                runChild,
                IfThen(leftRunning, leaveRunning));
        }

        var (fence, fenceVariable, start) = rule.StartsAt switch
        {
            SelectorNodeDefinition.eStart.First => (Expression.Constant(count), null, Assign(index, Expression.Constant(0))),
            SelectorNodeDefinition.eStart.Running =>
                (Expression.Constant(count), null, Assign(index, Condition(noneRunning, Expression.Constant(0), toResume))),
            _ => Fence(Assign(index, Condition(noneRunning, Call(s_roll, Context, Expression.Constant(count - 1)), toResume)), index),
        };
        var repeats = rule.StartsAt is SelectorNodeDefinition.eStart.Rolled ? 0 : rule.Repeat;
        var repeat = Variable(typeof(int), "repeat");
        var custom = Variable(typeof(int), "custom");
        var top = Label("top");

        // When the children are used up: another pass from the first while passes are left, else the kind's result.
        Expression usedUp = Block(Assign(i_result, Constant(rule.WhenUsedUp)), Goto(end));
        if (repeats > 0)
        {
            usedUp = IfThenElse(
                LessThan(PostDecrementAssign(repeat), Expression.Constant(1)),
                usedUp,
                Block(Assign(index, Expression.Constant(0)), Goto(top)));
        }

        Expression ends = rule.EndsOn is { } endsOn ? Equal(i_result, Constant(endsOn)) : Expression.Constant(true);
        if (rule.Counts)
        {
            ends = AndAlso(ends, GreaterThanOrEqual(Convert(PreIncrementAssign(custom), typeof(long)), EndingCount(i_selector, node)));
        }

        List<ParameterExpression> variables = [toResume, index];
        List<Expression> code = [findResumed, start];
        if (fenceVariable is not null)
        {
            variables.Add(fenceVariable);
        }

        if (repeats > 0)
        {
            variables.Add(repeat);
            code.Add(Assign(repeat, Expression.Constant(repeats)));
        }

        if (rule.Counts)
        {
            variables.Add(custom);
            code.Add(Assign(custom, Expression.Constant(0)));
        }

        code.AddRange(
            Label(top),
            IfThen(GreaterThanOrEqual(index, fence), usedUp),

            // Only the first visit resumes: on a later pass of a loop the same child starts afresh.
            Assign(m_childResumes, Equal(index, toResume)),
            IfThen(m_childResumes, Assign(toResume, Expression.Constant(-1))),
            runChild,
            IfThen(leftRunning, Block(leaveRunning, Goto(end))),
            IfThen(ends, Goto(end)),
            PreIncrementAssign(index),
            Goto(top),
            Label(end));
        return Block(variables, code);
    }

    /// <summary>A fence one past the child that the start picks.</summary>
    private static (Expression, ParameterExpression, Expression) Fence(Expression i_start, ParameterExpression i_index)
    {
        var fence = Variable(typeof(int), "fence");
        return (fence, fence, Block(i_start, Assign(fence, Increment(i_index))));
    }

    /// <summary>How many results a counting selector ends at; a number written in the text is taken in place, as the node does.</summary>
    private Expression EndingCount(SelectorNodeDefinition i_selector, Expression i_node) =>
        i_selector is ConcurrentSelectorNodeDefinition { MinFail: { IsEmpty: false } minFail }
        && Held(i_selector, minFail) is LongLiteralENode literal
            ? Expression.Constant(literal.Value)
            : Call(i_node, s_endingCount, Context);

    /// <summary>A tree's method with the nodes and methods that it calls, and the count of edits that it was made after.</summary>
    internal sealed class Compiled(
        Method i_method, EvaluationNode[] i_expressionNodes, BehaviorTreeNodeDefinition[] i_nodes, Method[] i_pieces, int i_edits)
    {
        /// <summary>Whether a node or expression that the code holds may have changed since; the walk never is.</summary>
        public bool IsOutOfDate => i_edits >= 0 && i_edits != Volatile.Read(ref s_edits);

        /// <summary>How many methods the code runs in.</summary>
        public int Methods => 1 + i_pieces.Length;

        public eBehaviorTreeNodeState Run(IntentContext i_context, int i_depth, bool i_bResumes) =>
            i_method(i_expressionNodes, i_context, i_nodes, i_pieces, i_depth, i_bResumes);
    }

    /// <summary>How many nodes a piece of code is made of.</summary>
    private sealed class CodeSize : ExpressionVisitor
    {
        private int m_count;

        public static int Of(Expression i_code)
        {
            var size = new CodeSize();
            size.Visit(i_code);
            return size.m_count;
        }

        public override Expression? Visit(Expression? i_node)
        {
            m_count++;
            return base.Visit(i_node);
        }
    }
}
