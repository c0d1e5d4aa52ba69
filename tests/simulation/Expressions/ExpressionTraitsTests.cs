/*
 * Checks the traits that a parsed expression reports without being run: its effects (rolling or
 * writing), the inputs it reads and whether it may fail. Texts go through the Parse helper, and
 * the assertions then read Traits or Conjuncts from the evaluator or its root node; nothing here
 * evaluates an expression. Traits are gathered over the parts of the tree, so an outer node
 * answers for what lies beneath it, and a node kind that gives no answer makes the whole
 * expression Unknown.
 */
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>What a parsed expression tells about itself: whether it can have an effect or fail, and what it reads.</summary>
public sealed class ExpressionTraitsTests
{
    private const ExpressionEffects None = ExpressionEffects.None;
    private const ExpressionInputs Host = ExpressionInputs.HostVariables;
    private const ExpressionInputs Candidate = ExpressionInputs.Candidate;

    private readonly TreeRig m_rig = new();

    /// <summary>
    /// Traits describe what could happen, not what will. The if with rand in one branch counts as
    /// rolling whatever its condition, and "intent.a / 2" may fail although its divisor is a
    /// constant 2. Reading a variable through an entity may fail too, while intent.a and global.a
    /// may not. The host itself is no input, only its variables are: "candidate == host" lists just
    /// Candidate. A longer path adds up its steps, so host.target.health reads both the host's
    /// variables and another entity's.
    /// </summary>
    public static TheoryData<string, ExpressionEffects, ExpressionInputs, bool> Cases => new()
    {
        { "3 < 4", None, ExpressionInputs.None, false },
        { "host.health > 9", None, Host, true },
        { "intent.a + global.a == 3", None, ExpressionInputs.Intent | ExpressionInputs.GlobalVariables, false },
        { "intent.a * 2", None, ExpressionInputs.Intent, false },
        { "intent.a / 2", None, ExpressionInputs.Intent, true },
        { "intent.a % 2", None, ExpressionInputs.Intent, true },
        { "rand(1, 6) > 3", ExpressionEffects.Rolls, ExpressionInputs.None, false },
        { "host.health > 9 and rand(1, 6) > 3", ExpressionEffects.Rolls, Host, true },
        { "if(global.flag, rand(1, 2), 0)", ExpressionEffects.Rolls, ExpressionInputs.GlobalVariables, false },
        { "divaccum(intent.a, 3, intent.a)", ExpressionEffects.Writes, ExpressionInputs.Intent, true },
        { "sim_tick() > 5", None, ExpressionInputs.Now, false },
        { "5 <= sim_tick()", None, ExpressionInputs.Now, false },
        { "is_pathable(3, 4)", None, ExpressionInputs.Grid, false },
        { "distsq_positions(1, 2, 3, 4) < 9", None, ExpressionInputs.None, false },
        { "distsq(host, candidate) < 9", None, ExpressionInputs.Entities | ExpressionInputs.Grid | Candidate, false },
        { "not (candidate == host)", None, Candidate, false },
        { "candidate_x() == 2", None, Candidate, false },
        { "candidate.health == host.target.health",
            None, ExpressionInputs.CandidateVariables | Candidate | Host | ExpressionInputs.OtherEntityVariables, true },
        { "teammates_in_room(owner) > 0", None, ExpressionInputs.Entities | ExpressionInputs.Grid, false },
        { "score_by_type(1, 2)", None, ExpressionInputs.CandidateVariables | Candidate | ExpressionInputs.Grid, false },
        { "def_priority() + array_count(a)", None, ExpressionInputs.Intent | ExpressionInputs.Arrays, false },
        { "array_read(a, 0) == 1", None, ExpressionInputs.Arrays, true },
        { "is_entity_outside(host)", None, ExpressionInputs.Entities | ExpressionInputs.Grid, false },
        { "is_on_portal(candidate)", None, ExpressionInputs.Entities | ExpressionInputs.Grid | Candidate, false },
        { "is_same_room(host, candidate)", None, ExpressionInputs.Entities | ExpressionInputs.Grid | Candidate, false },
        { "global.other.health > 0", None, ExpressionInputs.GlobalVariables | ExpressionInputs.OtherEntityVariables, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_parsed_expression_says_what_it_does_and_reads(
        string text, ExpressionEffects effects, ExpressionInputs inputs, bool mayFail)
    {
        var expression = Parse(text, ParseRequirements.All);
        // The evaluator and its root node must agree, since a caller may ask either. Being free of
        // effects depends on the effects alone: "host.health > 9" may fail and is still
        // effect-free.
        Assert.Equal(new ExpressionTraits(effects, inputs, mayFail), expression.Traits);
        Assert.Equal(expression.Traits, expression.GetRoot()!.Traits);
        Assert.Equal(effects == None, expression.Traits.IsEffectFree);
    }

    [Fact]
    public void An_expression_that_gives_a_variable_writes_since_it_makes_one_that_is_missing()
    {
        // The traits depend on what the text is parsed for, not only on the text: the same
        // "host.n" is effect-free when parsed as a number to read. An evaluator that holds no
        // expression, such as a new Long, reports None.
        var target = Parse("host.n", ParseRequirements.VariableOf(NodeValueType.SignedLong));
        Assert.Equal(new ExpressionTraits(ExpressionEffects.Writes, Host, true), target.Traits);
        Assert.True(Parse("host.n", ParseRequirements.Numeric).GetRoot()!.Traits.IsEffectFree);
        Assert.Equal(ExpressionTraits.None, new Long().Traits);
    }

    // The first part of a condition that has no effect is the operands before the first that may roll or write.
    [Theory]
    [InlineData("host.health > 9 and sim_tick() > 2 and rand(1, 6) > 3 and intent.a == 1", 4, 2)]
    [InlineData("(host.health > 9 and sim_tick() > 2) and (intent.a == 1 and rand(1, 6) > 3)", 4, 3)]
    [InlineData("rand(1, 6) > 3 and host.health > 9", 2, 0)]
    [InlineData("host.health > 9 and candidate.health > 1", 2, 2)]
    [InlineData("host.health > 9 or rand(1, 6) > 3", 1, 0)]
    [InlineData("host.health > 9", 1, 1)]
    public void A_chain_of_and_gives_its_operands_in_order(string text, int operands, int effectFree)
    {
        // Brackets around an "and" are opened up, so the second row gives four operands from two
        // groups, whereas an "or" stays one operand. TakeWhile stops at the first operand that has
        // an effect: in the first row two come before rand, and the effect-free "intent.a == 1"
        // after it is not counted.
        var conjuncts = Parse(text, ParseRequirements.Boolean).GetRoot()!.Conjuncts;
        Assert.Equal(operands, conjuncts.Count);
        Assert.Equal(effectFree, conjuncts.TakeWhile(operand => operand.Traits.IsEffectFree).Count());
    }

    /// <summary>
    /// Unknown is the cautious answer, and joining it with the harmless "1 &lt; 2" does not weaken
    /// it. A new node kind that does not state its traits is therefore treated as rolling, writing,
    /// reading everything and possibly failing.
    /// </summary>
    [Fact]
    public void A_node_kind_that_does_not_answer_is_taken_to_do_and_read_everything()
    {
        // The function has to be registered before the text is parsed, as the parser would not
        // know the name otherwise.
        m_rig.Parser.RegisterFunctionParser("mystery", (name, _, _) => new ParseNode(name, new Mystery()));
        Assert.Equal(ExpressionTraits.Unknown, Parse("mystery() > 0 and 1 < 2", ParseRequirements.Boolean).Traits);
        Assert.Equal(
            (ExpressionEffects.Any, ExpressionInputs.Everything, true),
            (ExpressionTraits.Unknown.Effects, ExpressionTraits.Unknown.Inputs, ExpressionTraits.Unknown.MayFail));
    }

    /// <summary>
    /// Turns a parse failure into an exception carrying the parser's message, so a mistyped text in
    /// a row shows its reason and not a null expression further on.
    /// </summary>
    private BaseEvaluator Parse(string text, ParseRequirements requirements) =>
        CreateFromExpression(m_rig.Parser, text, requirements, out var expression, out var error)
            ? expression
            : throw new InvalidOperationException(error.Message);

    /// <summary>
    /// Overrides the value and leaves the traits to the base class, which is what the test needs.
    /// The 0 it returns plays no part, because only the traits are read.
    /// </summary>
    private sealed class Mystery : ZeroParamLongFuncENode
    {
        public override long GetLongValue(IntentContext i_context) => 0;
    }
}
