/*
 * Pairs an evaluation node with its token and child parse nodes, so that the parser can check
 * types, report where an error lies and limit depth. The constructor derives the height from the
 * children, which must therefore be built first. ErrorHere walks the subtree to find the span of
 * text that an error should mark.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>A node of the parse tree: an evaluation node together with the text that it came from.</summary>
    public sealed class ParseNode
    {
        /// <summary>Parsing and evaluation recurse, so damaged data must not nest without bound.</summary>
        internal const int c_nMaxDepth = 256;

        private readonly ParseToken m_token;
        private readonly EvaluationNode m_runtime;
        private readonly IReadOnlyList<ParseNode> m_children;
        private readonly int m_height;

        public ParseNode(ParseToken i_token, EvaluationNode i_runtime, params IReadOnlyList<ParseNode> i_children)
        {
            m_token = i_token;
            m_runtime = i_runtime;
            m_children = i_children;
            // A leaf has height 1, since DefaultIfEmpty supplies 0. Checking here catches long
            // chains such as 1 + 1 + 1, which grow taller in the parser's loop without deepening
            // its recursion. Height 256 passes and 257 throws.
            m_height = 1 + i_children.Select(child => child.m_height).DefaultIfEmpty().Max();
            CheckDepth(m_height);
        }

        public ParseToken GetParseToken() => m_token;

        public EvaluationNode GetEvaluationNode() => m_runtime;

        public NodeValueType GetValueType() => m_runtime.GetValueType();

        public NodeBindingType GetBindingType() => m_runtime.GetBindingType();

        public void ComputeLocation(out uint o_location, out uint o_length)
        {
            // The extremes let the first token replace both bounds. Tokens at 0 (length 1) and 4
            // (length 2) give location 0 and length 6.
            uint start = uint.MaxValue;
            uint end = 0;
            RecurseLocs(ref start, ref end);
            o_location = start;
            o_length = end - start;
        }

        internal static void CheckDepth(int i_depth)
        {
            if (i_depth > c_nMaxDepth)
            {
                throw new ParseError("Expression is nested too deeply");
            }
        }

        internal ParseError ErrorHere(string i_message)
        {
            ComputeLocation(out var location, out var length);
            return new ParseError(i_message, location, length);
        }

        private void RecurseLocs(ref uint io_start, ref uint io_end)
        {
            io_start = Math.Min(io_start, m_token.m_indexStart);
            io_end = Math.Max(io_end, m_token.m_indexStart + (uint)m_token.m_str.Length);
            foreach (var child in m_children)
            {
                child.RecurseLocs(ref io_start, ref io_end);
            }
        }
    }
}
