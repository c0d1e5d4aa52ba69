namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>What evaluating an expression for its value can do besides giving it.</summary>
    [Flags]
    public enum ExpressionEffects
    {
        None = 0,
        Rolls = 1,

        /// <summary>Writes a variable, or makes one that was missing.</summary>
        Writes = 2,
        RaisesEvents = 4,

        /// <summary>Starts or ends an intent, or makes or destroys an entity.</summary>
        StartsOrEnds = 8,
        Logs = 16,
        Any = Rolls | Writes | RaisesEvents | StartsOrEnds | Logs,
    }

    /// <summary>What the value of an expression can depend on.</summary>
    [Flags]
    public enum ExpressionInputs
    {
        None = 0,
        HostVariables = 1 << 0,
        OwnerVariables = 1 << 1,

        /// <summary>The candidate's variables (which also depend on which entity the candidate is).</summary>
        CandidateVariables = 1 << 2,

        /// <summary>The running intent: its variables and its definition's priority.</summary>
        Intent = 1 << 3,
        GlobalVariables = 1 << 4,

        /// <summary>The variables of entities reached through an entity variable, as in "host.target.health".</summary>
        OtherEntityVariables = 1 << 5,

        /// <summary>Which entity the candidate is, and the cell that the query gives with it.</summary>
        Candidate = 1 << 6,

        /// <summary>The tick.</summary>
        Now = 1 << 7,

        /// <summary>
        /// What a function reads of the entities that it is given or finds: their cells, facings, footprints, parents and
        /// components, and such variables of theirs as a door's type or a team.
        /// </summary>
        Entities = 1 << 8,

        /// <summary>The grid's cells and rooms, and its size.</summary>
        Grid = 1 << 9,

        /// <summary>The arrays that the game registers with the world.</summary>
        Arrays = 1 << 10,
        Everything = (1 << 11) - 1,
    }

    /// <summary>
    /// What an expression or one of its nodes can tell about itself, once it is parsed: whether evaluating it for its value can have
    /// an effect, whether it can fail, and what its value can depend on. Each answer covers the node's operands and arguments, and
    /// is conservative: an operand that may not be evaluated (a later operand of "and", a branch of "if") counts as if it were.
    /// </summary>
    /// <remarks>
    /// A node kind that does not answer for itself has every effect, may fail and reads everything, so a new node is never trusted by
    /// mistake. A failure is a thrown exception: a variable path that meets no entity (the host of a global intent, a missing
    /// candidate, an unset entity variable), a division or remainder by zero (a division also logs it), an array that is not
    /// registered; it ends the running intent's tick, and the tick logs it. To take the effect-free first part of a condition, walk
    /// <see cref="EvaluationNode.Conjuncts"/> of its root and stop at the first operand that is not <see cref="IsEffectFree"/>.
    /// </remarks>
    public readonly record struct ExpressionTraits(ExpressionEffects Effects, ExpressionInputs Inputs, bool MayFail)
    {
        public static ExpressionTraits None => default;

        /// <summary>The answer for a node that does not give its own.</summary>
        public static ExpressionTraits Unknown => new(ExpressionEffects.Any, ExpressionInputs.Everything, true);

        public bool IsEffectFree => Effects == ExpressionEffects.None;

        public static ExpressionTraits Reading(ExpressionInputs i_inputs) => new(ExpressionEffects.None, i_inputs, false);

        public static ExpressionTraits Doing(ExpressionEffects i_effects) => new(i_effects, ExpressionInputs.None, false);

        public static ExpressionTraits Failing => new(ExpressionEffects.None, ExpressionInputs.None, true);

        public static ExpressionTraits operator |(ExpressionTraits i_a, ExpressionTraits i_b) =>
            new(i_a.Effects | i_b.Effects, i_a.Inputs | i_b.Inputs, i_a.MayFail || i_b.MayFail);

        /// <summary>The union of the nodes' answers.</summary>
        public static ExpressionTraits Of(IEnumerable<EvaluationNode> i_nodes)
        {
            var traits = None;
            foreach (var node in i_nodes)
            {
                traits |= node.Traits;
            }

            return traits;
        }
    }
}
