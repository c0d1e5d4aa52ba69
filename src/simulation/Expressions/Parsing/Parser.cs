/*
 * Parses by precedence climbing: Expr reads one operand through SubExpr, then lets
 * TryHandleOperator fold in operators for as long as they bind tighter than its caller's level.
 * Operands can be calls, parentheses or unary forms, which lead back into Expr. What a caller
 * accepts travels down as ParseRequirements and is checked on the finished node. Failures inside
 * are thrown as ParseError, and CompileExpression turns them into a false result. The function
 * table is shared by all parses of one Parser, while the reading position and nesting depth live
 * in a Tokenizer made for each text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Turns expression text into a type-checked tree of evaluation nodes, with variables bound to their tokens.</summary>
    public sealed partial class Parser(VariableDefinitionManager i_vdm)
    {
        private const string c_emptySubExpression = "Empty sub expression";

        private readonly VariableDefinitionManager m_vdm = i_vdm;
        private readonly Dictionary<string, FunctionBodyParser> m_functionParserDictionary = [];

        /// <summary>Parses the inside of a call, and leaves the closing parenthesis pending.</summary>
        public delegate ParseNode FunctionBodyParser(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements);

        /// <summary>A larger level binds tighter.</summary>
        public enum PrecedenceLevel
        {
            /// <summary>
            /// Lies below the level of every operator, so an expression started here takes them
            /// all.
            /// </summary>
            None,
            BooleanCombiner,
            Comparison,
            AddSubtract,
            MulDivide,
            /// <summary>
            /// No binary operator has this level, so the operand of a unary operator ends before
            /// the next binary one.
            /// </summary>
            Unary,
        }

        /// <summary>
        /// Whether the evaluators that it makes ask their nodes for each value, and the trees of its worlds walk their nodes, rather
        /// than run a method compiled from them. Both give the same values with the same effects; the nodes are the reference, and a
        /// test fights with both.
        /// </summary>
        public bool Interprets { get; set; }

        /// <summary>
        /// Registering a name again replaces its earlier parser.
        /// </summary>
        public void RegisterFunctionParser(string i_name, FunctionBodyParser i_parser) => m_functionParserDictionary[i_name] = i_parser;

        public bool CompileExpression(
            string i_text,
            ParseRequirements i_requirements,
            [NotNullWhen(true)] out EvaluationNode? o_root,
            [NotNullWhen(false)] out ParseError? o_error)
        {
            var tokens = new Tokenizer(i_text);
            try
            {
                var node = Expr(tokens, i_requirements, PrecedenceLevel.None);
                // Expr stops at the first token that it can not use, so leftovers must be checked
                // here. Otherwise "1 2" would yield 1 and drop the rest.
                if (tokens.PeekToken(out var trailing))
                {
                    throw new ParseError($"trailing token '{trailing}'");
                }

                (o_root, o_error) = (node.GetEvaluationNode(), null);
                return true;
            }
            catch (ParseError error)
            {
                // Most throws know the message but not the place, so the last token read is marked
                // instead. Errors from ErrorHere already have a span and keep it. With no token
                // read, the mark is empty and sits at the end of the text.
                if (error.m_iErrorLocation == ParseError.c_InvalidCharOffset)
                {
                    var last = tokens.GetLastToken();
                    error.m_iErrorLocation = last?.m_indexStart ?? (uint)i_text.Length;
                    error.m_nErrorChars = (uint)(last?.m_str.Length ?? 0);
                }

                (o_root, o_error) = (null, error);
                return false;
            }
        }

        private static ParseNode? TryParseLiteral(ParseToken i_token)
        {
            // Accepts bare digits, without sign or spaces, so a negative number is a unary minus
            // applied to a literal. Digits beyond the range of long are no literal and fall
            // through to the other forms.
            if (long.TryParse(i_token.m_str, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                return new ParseNode(i_token, new LongLiteralENode(number));
            }

            return i_token.m_str is "true" or "false" ? new ParseNode(i_token, new BooleanLiteralENode(i_token.eq("true"))) : null;
        }

        // The data relies on "xor" meaning "or", and on the three combiners sharing a level.
        private static (PrecedenceLevel Level, BinaryOperatorENode Node)? FindOperator(ParseToken i_token, NodeValueType i_left) =>
            i_token.m_str switch
            {
                "*" => (PrecedenceLevel.MulDivide, new MultiplyENode()),
                "/" => (PrecedenceLevel.MulDivide, new DivisionENode()),
                "%" => (PrecedenceLevel.MulDivide, new ModuloENode()),
                "+" => (PrecedenceLevel.AddSubtract, new AdditionENode()),
                "-" => (PrecedenceLevel.AddSubtract, new SubtractionENode()),
                ">" => (PrecedenceLevel.Comparison, new ComparisonENode_GT()),
                "<" => (PrecedenceLevel.Comparison, new ComparisonENode_LT()),
                ">=" => (PrecedenceLevel.Comparison, new ComparisonENode_GE()),
                "<=" => (PrecedenceLevel.Comparison, new ComparisonENode_LE()),
                "==" or "!=" => (PrecedenceLevel.Comparison, CreateEquality(i_left, i_token.eq("=="))),
                "and" => (PrecedenceLevel.BooleanCombiner, new BooleanAndENode()),
                "or" or "xor" => (PrecedenceLevel.BooleanCombiner, new BooleanOrENode()),
                _ => null,
            };

        /// <summary>
        /// Equality is the one operator defined for several operand types, so its node is chosen by
        /// the left operand. A left operand whose type is none of those listed is an error even
        /// before the right one is read.
        /// </summary>
        private static BinaryEqualityOperatorENode CreateEquality(NodeValueType i_left, bool i_bEqual) => i_left switch
        {
            NodeValueType.SignedLong or c_truthOrLong => i_bEqual ? new CompareLongENode_EQ() : new CompareLongENode_NE(),
            NodeValueType.Boolean => i_bEqual ? new CompareBoolENode_EQ() : new CompareBoolENode_NE(),
            NodeValueType.Entity => i_bEqual ? new CompareEntityENode_EQ() : new CompareEntityENode_NE(),
            _ => throw new ParseError($"Error: Invalid value type: {i_left}"),
        };

        /// <summary>
        /// One shared bit is enough in each set. A Boolean (4) where a long (2) is required gives 4
        /// &amp; 2 = 0 and the message "Expression of type bool found where type long was
        /// expected".
        /// </summary>
        private static void ValidateParseRequirements(ParseNode i_node, ParseRequirements i_requirements)
        {
            if ((i_node.GetValueType() & i_requirements.m_allowedValues) == 0)
            {
                var found = GetStringForValueTypes(i_node.GetValueType());
                var expected = GetStringForValueTypes(i_requirements.m_allowedValues);
                throw i_node.ErrorHere($"Expression of type {found} found where type {expected} was expected");
            }

            if ((i_node.GetBindingType() & i_requirements.m_allowedBindings) == 0)
            {
                var found = GetStringForBindings(i_node.GetBindingType());
                var expected = GetStringForBindings(i_requirements.m_allowedBindings);
                throw i_node.ErrorHere($"Expression resulted in a {found} value but a {expected} is required");
            }
        }

        private static string GetStringForValueTypes(NodeValueType i_types) =>
            NameFlags(i_types, (NodeValueType.SignedLong, "long"), (NodeValueType.Boolean, "bool"), (NodeValueType.Entity, "entity"));

        private static string GetStringForBindings(NodeBindingType i_types) =>
            NameFlags(
                i_types, (NodeBindingType.Literal, "literal"), (NodeBindingType.Const, "const"), (NodeBindingType.Variable, "variable"));

        /// <summary>
        /// HasFlag picks out each word whose bits are set, so a set of All reads "long or bool or
        /// entity".
        /// </summary>
        private static string NameFlags<T>(T i_flags, params (T Flag, string Word)[] i_words)
            where T : struct, Enum =>
            string.Join(" or ", i_words.Where(entry => i_flags.HasFlag(entry.Flag)).Select(entry => entry.Word));

        private ParseNode Expr(Tokenizer i_tokens, ParseRequirements i_requirements, PrecedenceLevel i_level)
        {
            // Counts the calls of Expr now open and throws before the recursion goes deeper than
            // the limit. The height check in ParseNode comes too late for this, as nodes are built
            // on the way back up.
            ParseNode.CheckDepth(++i_tokens.Nesting);
            var node = SubExpr(i_tokens, i_requirements);
            while (i_tokens.PeekToken(out var token) && TryHandleOperator(token, i_level, node, i_tokens) is { } combined)
            {
                node = combined;
            }

            // A throw skips this step, but the count belongs to the Tokenizer, which ends with the
            // failed parse.
            i_tokens.Nesting--;
            // Checked after the operators are folded in, so the requirement applies to the whole.
            // In "a > b" for a Boolean caller, a may be a long because the comparison is what
            // counts.
            ValidateParseRequirements(node, i_requirements);
            return node;
        }

        private ParseNode SubExpr(Tokenizer i_tokens, ParseRequirements i_requirements)
        {
            var token = i_tokens.Take(c_emptySubExpression);
            // Each form returns null when the token is not its own, leaving the tokens after it
            // untouched for the next. The order matters where words collide: a registered function
            // hides a variable root of the same name.
            return TryParseLiteral(token)
                ?? TryParseFunction(token, i_tokens, i_requirements)
                ?? TryParseVariable(token, i_tokens)
                ?? TryParseUnaryInverse(token, i_tokens)
                ?? TryParseParenthesis(token, i_tokens)
                ?? throw new ParseError($"Don't know what to do with '{token}'");
        }

        /// <summary>
        /// In "1 + 2 * 3" the right side of + is read at level AddSubtract, where * binds tighter
        /// and is folded in first, giving 7. In "10 - 4 - 3" the right side stops at the second
        /// minus, so the caller's loop computes 6 - 3 = 3.
        /// </summary>
        private ParseNode? TryHandleOperator(ParseToken i_token, PrecedenceLevel i_outerLevel, ParseNode i_left, Tokenizer i_tokens)
        {
            // Leaving an operator of the same level to the caller makes every operator group from the left.
            if (FindOperator(i_token, i_left.GetValueType()) is not var (level, node) || level <= i_outerLevel)
            {
                return null;
            }

            // Consumed only once the operator is accepted; until then it must stay pending for an
            // outer Expr.
            i_tokens.ConsumeToken();
            // The left side was read before the operator was known, so its type is checked only
            // now. The right side must then share the left one's type, which rejects "1 == true".
            ValidateParseRequirements(i_left, ParseRequirements.ValueOf(node.GetOperandTypes()));
            var right = Expr(i_tokens, ParseRequirements.ValueOf(i_left.GetValueType()), level);
            node.SetOperands(i_left, right);
            return new ParseNode(i_token, Specialised.Of(node, i_left.GetEvaluationNode(), right.GetEvaluationNode()), i_left, right);
        }

        private ParseNode? TryParseUnaryInverse(ParseToken i_token, Tokenizer i_tokens)
        {
            if (i_token.eq("-"))
            {
                var operand = Expr(i_tokens, ParseRequirements.Numeric, PrecedenceLevel.Unary);
                return new ParseNode(i_token, new UnaryMinusENode(operand.GetEvaluationNode()), operand);
            }

            if (i_token.m_str is "!" or "not")
            {
                // Takes one operand and no binary operator, so "not a > 3" means "(not a) > 3" and
                // fails when a is a long. Parentheses are needed to negate a comparison.
                var operand = Expr(i_tokens, ParseRequirements.Boolean, PrecedenceLevel.Unary);
                return new ParseNode(i_token, new UnaryNotENode(operand.GetEvaluationNode()), operand);
            }

            return null;
        }

        private ParseNode? TryParseParenthesis(ParseToken i_token, Tokenizer i_tokens)
        {
            if (i_token.ne("("))
            {
                return null;
            }

            // Accepts any type here because the Expr that asked for this operand checks the result
            // itself. The inner node is returned as it is, so the parentheses add no depth to the
            // tree.
            var inner = Expr(i_tokens, ParseRequirements.All, PrecedenceLevel.None);
            return i_tokens.TryConsume(")") ? inner : throw inner.ErrorHere("Parenthesized expression missing close parenthesis");
        }

        private ParseNode? TryParseFunction(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements) =>
            m_functionParserDictionary.TryGetValue(i_name.m_str, out var body)
                ? ParseFunction(i_name, i_tokens, i_requirements, body)
                : null;

        private static ParseNode ParseFunction(
            ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements, FunctionBodyParser i_body)
        {
            i_tokens.Expect("(", $"{i_name} must be followed by an open parenthesis");
            // The requirements are passed on for the sake of if, which must know whether a
            // variable is wanted. The body must leave the closing parenthesis, as it is consumed
            // just below.
            var call = i_body(i_name, i_tokens, i_requirements);
            i_tokens.Expect(")", $"close parenthesis not found after {i_name}");
            return call;
        }
    }
}
