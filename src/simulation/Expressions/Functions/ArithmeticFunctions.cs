/*
 * Computes numbers from arguments: the smaller or larger of two, a roll, a division with a carried
 * remainder, and scores that rank which argument matched. Arguments come by position from
 * m_params, which starts empty, so SetParameters has to run before an evaluation. Traits joins
 * what the arguments report with what the function itself reads or does, so a change in
 * GetLongValue may need one there too.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed class MinENode : TwoParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) => Math.Min(LongAt(0, i_context), LongAt(1, i_context));
    }

    public sealed class MaxENode : TwoParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) => Math.Max(LongAt(0, i_context), LongAt(1, i_context));
    }

    public sealed class RandENode : TwoParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None) | ExpressionTraits.Doing(ExpressionEffects.Rolls);

        public override long GetLongValue(IntentContext i_context) =>
            i_context.World.RandomGenerator.RollDice(i_context, "rand function", IntAt(0, i_context), IntAt(1, i_context));
    }

    /// <summary>A division that carries its remainder in a variable, from one evaluation to the next.</summary>
    public sealed class DivAccumENode() : FunctionENode(NodeValueType.SignedLong)
    {
        /// <summary>
        /// Writes covers the new value of the accumulator; Failing covers the exceptions for a
        /// missing accumulator and a zero denominator.
        /// </summary>
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None) | ExpressionTraits.Doing(ExpressionEffects.Writes) | ExpressionTraits.Failing;

        public override long GetLongValue(IntentContext i_context)
        {
            var numerator = LongAt(0, i_context);
            var denominator = LongAt(1, i_context);
            var accumulator = m_params[2].GetLongVar(i_context) ?? throw new InvalidOperationException("divaccum has no accumulator.");
            var (quotient, carried) = Math.DivRem(numerator, denominator);
            carried += accumulator.Value;
            // A remainder and an accumulator that both lie from 0 to below the denominator add up
            // to less than twice the denominator, so one subtraction is enough. For example, 7 by
            // 3 with 2 carried gives 2, remainder 1; the sum 3 reaches the denominator, so 3 is
            // returned and 0 is carried.
            if (carried >= denominator)
            {
                carried -= denominator;
                quotient++;
            }

            accumulator.SetValue(carried);
            return quotient;
        }
    }

    /// <summary>
    /// Ranks by the last argument that matches, in units larger than any squared distance; the first argument ranks highest.
    /// </summary>
    public abstract class RankingENode : ArbitraryNumberOfParametersLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context)
        {
            // Counts from the last argument and stops at the first match, so arguments ahead of it
            // are not evaluated. Of three arguments, the last gives 1 unit and the first, if it
            // alone matches, 3.
            for (var rank = 1; rank <= m_params.Length; rank++)
            {
                if (Matches(m_params[^rank], i_context))
                {
                    return rank * i_context.World.SimGrid.MaxDistanceSquared;
                }
            }

            return 0;
        }

        protected abstract bool Matches(EvaluationNode i_argument, IntentContext i_context);
    }

    public sealed class ScoreByTypeENode : RankingENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.CandidateVariables | ExpressionInputs.Candidate | ExpressionInputs.Grid);

        /// <summary>
        /// Without a candidate the type counts as 0, so an argument of 0 matches then.
        /// </summary>
        protected override bool Matches(EvaluationNode i_argument, IntentContext i_context) =>
            i_argument.GetLongValue(i_context) == (i_context.Candidate?.GetLong(Constants.s_type) ?? 0);
    }

    public sealed class ScoreByCriteriaENode : RankingENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        protected override bool Matches(EvaluationNode i_argument, IntentContext i_context) => i_argument.GetBooleanValue(i_context);
    }
}
