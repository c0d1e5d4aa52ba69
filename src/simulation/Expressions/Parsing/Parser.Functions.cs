/*
 * Maps the function names of the expression language to readers of their arguments, and holds the
 * readers whose rules the generic ones can not express. The table starts empty, so
 * RegisterFunctionParsers must run before text that calls these functions is parsed. From then on
 * TryParseFunction looks up a name and ParseFunction runs its reader between the parentheses.
 * Array functions differ from the rest in that their first argument is a declared name and not an
 * expression; ParseArrayName resolves it through BindVariable.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed partial class Parser
    {
        /// <summary>Fills the function table with the built-in functions.</summary>
        public void RegisterFunctionParsers()
        {
            const NodeValueType number = NodeValueType.SignedLong;
            const NodeValueType entity = NodeValueType.Entity;

            // Names match with exact case. The type passed here is what the arguments must be:
            // distsq takes two entities, while distsq_positions takes four numbers.
            RegisterFunctionParser("distsq", ParseTwoParameterLongFunction<DistSqENode>(entity));
            RegisterFunctionParser("distsq_positions", ParseFourParameterLongFunction<DistSqPositionsENode>());
            RegisterFunctionParser("slow_dist", ParseTwoParameterLongFunction<SlowDistENode>(entity));
            RegisterFunctionParser("slow_dist_positions", ParseFourParameterLongFunction<SlowDistPositionsENode>());
            RegisterFunctionParser("min", ParseTwoParameterLongFunction<MinENode>(number));
            RegisterFunctionParser("max", ParseTwoParameterLongFunction<MaxENode>(number));
            RegisterFunctionParser("rand", ParseTwoParameterLongFunction<RandENode>(number));
            // Registered by method, because the third argument must be a variable and the generic
            // readers accept other bindings too.
            RegisterFunctionParser("divaccum", ParseDivAccum);
            RegisterFunctionParser("if", ParseIf);
            RegisterFunctionParser("sim_tick", ParseZeroParameterLongFunction<SimTickENode>());
            RegisterFunctionParser("entity_x", ParseOneParameterLongFunction<SimEntityXENode>(entity));
            RegisterFunctionParser("entity_y", ParseOneParameterLongFunction<SimEntityYENode>(entity));
            RegisterFunctionParser("entity_orient_x", ParseOneParameterLongFunction<SimEntityOrientXENode>(entity));
            RegisterFunctionParser("entity_orient_y", ParseOneParameterLongFunction<SimEntityOrientYENode>(entity));
            // The two numbers are one cell, so a function of a single position is registered with
            // a two-parameter reader.
            RegisterFunctionParser("is_outside", ParseTwoParameterBoolFunction<IsOutsideENode>(number));
            RegisterFunctionParser("is_entity_outside", ParseOneParameterBoolFunction<SimEntityIsOutsideENode>(entity));
            RegisterFunctionParser("invalid_x", ParseZeroParameterLongFunction<InvalidXENode>());
            RegisterFunctionParser("invalid_y", ParseZeroParameterLongFunction<InvalidYENode>());
            RegisterFunctionParser("is_same_room", ParseTwoParameterBoolFunction<IsSameRoomENode>(entity));
            RegisterFunctionParser("is_positions_same_room", ParseFourParameterBoolFunction<IsPositionsSameRoomENode>(number));
            RegisterFunctionParser("is_entrance", ParseTwoParameterBoolFunction<IsEntranceENode>(number));
            RegisterFunctionParser("def_priority", ParseZeroParameterLongFunction<DefPriorityENode>());
            RegisterFunctionParser("parent", ParseOneParameterEntityFunction<SimEntityParentENode>(entity));
            RegisterFunctionParser("relative_bearing", ParseTwoParameterLongFunction<RelativeBearingENode>(entity));
            RegisterFunctionParser("relative_bearing_positions", ParseFourParameterLongFunction<RelativeBearingPositionsENode>());
            RegisterFunctionParser("is_within_wedge", ParseIsWithinWedgeFunction);
            RegisterFunctionParser("get_placed_orientation", ParseOneParameterLongFunction<GetPlacedOrientationENode>(entity));
            RegisterFunctionParser("is_on_portal", ParseOneParameterBoolFunction<IsOnPortalENode>(entity));
            RegisterFunctionParser("is_on_portal_positions", ParseTwoParameterBoolFunction<IsOnPortalPositionsENode>(number));
            RegisterFunctionParser("get_room", ParseTwoParameterEntityFunction<GetRoomENode>(number));
            RegisterFunctionParser("is_pathable", ParseTwoParameterBoolFunction<IsPathableENode>(number));
            RegisterFunctionParser("maxdistsq", ParseZeroParameterLongFunction<MaxDistSqENode>());
            RegisterFunctionParser("candidate_x", ParseZeroParameterLongFunction<CandidateCellXENode>());
            RegisterFunctionParser("candidate_y", ParseZeroParameterLongFunction<CandidateCellYENode>());
            // Yields a number fixed at parse time, so a misspelt entity type fails the parse and
            // not the evaluation.
            RegisterFunctionParser("type", ParseOneParameterAsEnum<eEntityType>());
            RegisterFunctionParser("score_by_type", ParseArbitraryNumberOfParametersLongFunction<ScoreByTypeENode>(number));
            // Takes conditions where score_by_type takes numbers; both need at least one argument.
            RegisterFunctionParser(
                "score_by_criteria", ParseArbitraryNumberOfParametersLongFunction<ScoreByCriteriaENode>(NodeValueType.Boolean));
            RegisterFunctionParser("teammates_in_room", ParseOneParameterLongFunction<TeammatesInRoomENode>(entity));
            RegisterFunctionParser("array_count", ParseArrayCount);
            RegisterFunctionParser("array_read", ParseArrayRead);
        }

        private ParseNode ParseDivAccum(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements)
        {
            var numerator = Argument(i_tokens, NodeValueType.SignedLong);
            var denominator = NextArgument(i_name, i_tokens, numerator.GetValueType());
            ExpectComma(i_name, i_tokens);
            // Calls Expr directly because Argument accepts every binding. VariableOf narrows it to
            // variables, so an accumulator that can not be written to is refused while parsing. It
            // must also share the numerator's value type.
            var accumulator = Expr(i_tokens, ParseRequirements.VariableOf(numerator.GetValueType()), PrecedenceLevel.None);
            return CreateCall(i_name, new DivAccumENode(), numerator, denominator, accumulator);
        }

        private ParseNode ParseIf(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements)
        {
            var condition = Argument(i_tokens, NodeValueType.Boolean);
            // The first branch may have any type, and that type then binds the else branch, so
            // both branches of one if yield the same kind of value.
            var then = NextArgument(i_name, i_tokens, NodeValueType.All);
            if (i_tokens.TryConsume(","))
            {
                return CreateCall(i_name, new IfENode(), condition, then, Argument(i_tokens, then.GetValueType()));
            }

            // Without a comma there is no else clause, and the call must end here. The closing
            // parenthesis is peeked at and left for ParseFunction to consume.
            if (!i_tokens.PeekToken(out var next))
            {
                throw new ParseError("Parse error after second if parameter");
            }

            if (next.ne(")"))
            {
                throw new ParseError("Invalid token after second if parameter");
            }

            // When the caller takes variables only, a false condition would leave it without a
            // destination. VariableOf allows the bits 4, and 4 & (1 | 2) is 0, so the if is
            // refused; ValueOf allows 255, and 255 & 3 is 3, so it passes. The accumulator of
            // divaccum is such a caller.
            if ((i_requirements.m_allowedBindings & (NodeBindingType.Literal | NodeBindingType.Const)) == 0)
            {
                throw new ParseError("When if is used to choose a destination variable, an else clause must be provided");
            }

            return CreateCall(i_name, new IfENode(), condition, then);
        }

        private ParseNode ParseArrayCount(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements)
        {
            var (array, key) = ParseArrayName(i_tokens);
            // The node needs just the key at run time. The array's parse node is passed as a child
            // so that the name counts towards the call's span.
            return new ParseNode(i_name, new ArrayCountENode(key), array);
        }

        private ParseNode ParseArrayRead(ParseToken i_name, Tokenizer i_tokens, ParseRequirements i_requirements)
        {
            var (array, key) = ParseArrayName(i_tokens);
            var index = NextArgument(i_name, i_tokens, NodeValueType.All);
            // The declared element type picks the node class, so array_read has the type of its
            // elements and is checked like other expressions of that type.
            ArrayReadENode read = array.GetValueType() switch
            {
                NodeValueType.SignedLong => new LongArrayReadENode(key),
                NodeValueType.Boolean => new BoolArrayReadENode(key),
                NodeValueType.Entity => new EntityArrayReadENode(key),
                var other => throw new ParseError($"Unhandled array type {other}"),
            };
            // Only the index is handed over for evaluation; the array itself is known to the node
            // by its key.
            read.SetIndexExpression(index.GetEvaluationNode());
            return new ParseNode(i_name, read, array, index);
        }

        /// <summary>An array is declared as a global variable, which gives it its token and its element type.</summary>
        private (ParseNode Node, uint Key) ParseArrayName(Tokenizer i_tokens)
        {
            var name = i_tokens.Take(c_missingVariableName);
            // The text holds a bare name, so a root token "global" is made up at the name's
            // position. BindVariable then throws if no such global variable is declared.
            var variable = BindVariable(null, new ParseToken("global", name.m_indexStart), VariableRootScopeType.Global, name);
            // The node is rebuilt around the written name, because BindVariable's token is the
            // joined path. For scores that would be global.scores, 13 characters instead of 6, and
            // errors would mark too much text. The key is the same hash that BindVariable looks
            // up.
            return (new ParseNode(name, variable.GetEvaluationNode()), HashFunction.ComputeStrHash(name.m_str));
        }
    }
}
