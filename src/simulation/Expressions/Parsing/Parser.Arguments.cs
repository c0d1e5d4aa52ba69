/*
 * Builds the readers that parse the inside of a function call, one for each shape of argument
 * list. A reader gets the tokens just after the opening parenthesis, reads arguments through Expr
 * with commas between them, and stops before the closing parenthesis, which ParseFunction
 * consumes. CreateCall then joins the arguments to a new function node. The generic constraints
 * tie a reader to node classes of the matching parameter count and result type, so a wrong pairing
 * in the function table does not compile.
 */
using System.Globalization;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    // The argument readers. Each yields the body parser of a function with the given node class and argument type.
    public sealed partial class Parser
    {
        private static FunctionBodyParser ParseZeroParameterLongFunction<T>()
            where T : ZeroParamLongFuncENode, new() =>
            (name, _, _) => new ParseNode(name, new T());

        private static FunctionBodyParser ParseOneParameterAsEnum<T>()
            where T : struct, Enum =>
            (name, tokens, _) =>
            {
                // The argument is a bare word, not an expression, so it is taken as one token and
                // turned into a number while parsing. Case is ignored, and Enum.TryParse also
                // accepts a number written as digits.
                var token = tokens.Take(c_emptySubExpression);
                return Enum.TryParse<T>(token.m_str, ignoreCase: true, out var value)
                    ? new ParseNode(name, new LongLiteralENode(Convert.ToInt64(value, CultureInfo.InvariantCulture)))
                    : throw new ParseError($"Invalid enum value: {token}");
            };

        /// <summary>
        /// The parts make up the message: with the default i_after and the name min it reads "first
        /// parameter to min not followed by a comma".
        /// </summary>
        private static void ExpectComma(ParseToken i_name, Tokenizer i_tokens, string i_after = "first parameter to ") =>
            i_tokens.Expect(",", $"{i_after}{i_name} not followed by a comma");

        private static ParseNode CreateCall(ParseToken i_name, FunctionENode i_node, params IReadOnlyList<ParseNode> i_arguments)
        {
            // The arguments go to two places: their evaluation nodes become the parameters used at
            // run time, and the parse nodes become children, which give the call its span and
            // height.
            i_node.SetParameters([.. i_arguments.Select(argument => argument.GetEvaluationNode())]);
            return new ParseNode(i_name, i_node, i_arguments);
        }

        /// <summary>
        /// Starting at level None lets an argument be a whole expression. Expr stops by itself at a
        /// comma or closing parenthesis, as neither is an operator.
        /// </summary>
        private ParseNode Argument(Tokenizer i_tokens, NodeValueType i_type) =>
            Expr(i_tokens, ParseRequirements.ValueOf(i_type), PrecedenceLevel.None);

        private ParseNode NextArgument(ParseToken i_name, Tokenizer i_tokens, NodeValueType i_type, string i_after = "first parameter to ")
        {
            ExpectComma(i_name, i_tokens, i_after);
            return Argument(i_tokens, i_type);
        }

        /// <summary>Reads a first argument of the given type, and further ones of whatever type the first turned out to have.</summary>
        private FunctionBodyParser ParseLikeArguments<T>(NodeValueType i_type, int i_count)
            where T : FunctionENode, new() =>
            (name, tokens, _) =>
            {
                List<ParseNode> arguments = [Argument(tokens, i_type)];
                // With a count of 1 the loop does not run. An argument too many is not read here;
                // its comma stays pending and fails the check for the closing parenthesis in
                // ParseFunction.
                while (arguments.Count < i_count)
                {
                    arguments.Add(NextArgument(name, tokens, arguments[0].GetValueType()));
                }

                return CreateCall(name, new T(), arguments);
            };

        private FunctionBodyParser ParseOneParameterLongFunction<T>(NodeValueType i_type)
            where T : OneParamLongFuncENode, new() => ParseLikeArguments<T>(i_type, 1);

        private FunctionBodyParser ParseOneParameterBoolFunction<T>(NodeValueType i_type)
            where T : OneParamBoolFuncENode, new() => ParseLikeArguments<T>(i_type, 1);

        private FunctionBodyParser ParseOneParameterEntityFunction<T>(NodeValueType i_type)
            where T : OneParamEntityFuncENode, new() => ParseLikeArguments<T>(i_type, 1);

        private FunctionBodyParser ParseTwoParameterLongFunction<T>(NodeValueType i_type)
            where T : TwoParamLongFuncENode, new() => ParseLikeArguments<T>(i_type, 2);

        private FunctionBodyParser ParseTwoParameterBoolFunction<T>(NodeValueType i_type)
            where T : TwoParamBoolFuncENode, new() => ParseLikeArguments<T>(i_type, 2);

        private FunctionBodyParser ParseFourParameterBoolFunction<T>(NodeValueType i_type)
            where T : FourParamBoolFuncENode, new() => ParseLikeArguments<T>(i_type, 4);

        /// <summary>
        /// Both arguments are checked against i_type. C# evaluates call arguments from left to
        /// right, and the readers that pass Argument and NextArgument straight to CreateCall rely
        /// on this to take the tokens in order.
        /// </summary>
        private FunctionBodyParser ParseTwoParameterEntityFunction<T>(NodeValueType i_type)
            where T : TwoParamEntityFuncENode, new() =>
            (name, tokens, _) => CreateCall(name, new T(), Argument(tokens, i_type), NextArgument(name, tokens, i_type));

        private FunctionBodyParser ParseFourParameterLongFunction<T>()
            where T : FourParamLongFuncENode, new() =>
            (name, tokens, _) => CreateCall(
                name,
                new T(),
                Argument(tokens, NodeValueType.SignedLong),
                NextArgument(name, tokens, NodeValueType.SignedLong),
                NextArgument(name, tokens, NodeValueType.SignedLong, "parameter to "),
                NextArgument(name, tokens, NodeValueType.SignedLong, "parameter to "));

        private FunctionBodyParser ParseArbitraryNumberOfParametersLongFunction<T>(NodeValueType i_type)
            where T : ArbitraryNumberOfParametersLongFuncENode, new() =>
            (name, tokens, _) =>
            {
                List<ParseNode> arguments = [];
                // Commas are counted rather than demanded one by one, and the sum is checked after
                // the loop.
                var commas = 0;
                while (tokens.PeekToken(out var next) && next.ne(")"))
                {
                    arguments.Add(Argument(tokens, i_type));
                    commas += tokens.TryConsume(",") ? 1 : 0;
                }

                // One comma fewer than arguments is required. "1, 2" has 2 arguments and 1 comma
                // and passes; "1 2" has no comma and "1, 2," has 2, so both fail. An empty list
                // fails too, as 0 is not -1, so at least one argument is needed.
                return commas == arguments.Count - 1
                    ? CreateCall(name, new T(), arguments)
                    : throw new ParseError("Wrong number of commas");
            };

        /// <summary>
        /// Has its own reader because the types are mixed: two entities, then two numbers, which
        /// ParseLikeArguments can not express.
        /// </summary>
        private ParseNode ParseIsWithinWedgeFunction(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements) =>
            CreateCall(
                i_name,
                new IsWithinWedgeENode(),
                Argument(i_tokens, NodeValueType.Entity),
                NextArgument(i_name, i_tokens, NodeValueType.Entity),
                NextArgument(i_name, i_tokens, NodeValueType.SignedLong, "second parameter to "),
                NextArgument(i_name, i_tokens, NodeValueType.SignedLong, "third parameter to "));
    }
}
