/*
 * Checks that the specialised nodes which the parser picks for comparisons and for chains of "and"
 * and "or" give the same answers as the plain operators, stop at the same operand and throw the
 * same exceptions. Most tests evaluate a text through the rig's Number, so they hold whichever
 * node the parser chose. The last one looks at the parsed tree itself and pins the choice. Read
 * them together: a change to the choice of node shows up there, and a change in behaviour shows up
 * in the value and exception tests.
 */
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>The cheaper forms that the parser gives comparisons and chains of "and" and "or" answer as the plain operators do.</summary>
public sealed class SpecialisedOperatorTests
{
    /// <summary>
    /// The expected values rest on the rig's starting state, and since xUnit makes a new instance
    /// for each case, a target set in one test is not seen by another.
    /// </summary>
    private readonly TreeRig m_rig = new();

    // The host's health is 10 and the tick is 0: each operator on each kind of side, below, at and above the edge.
    [Theory]
    [InlineData("host.health > 9", 1)]
    [InlineData("host.health > 10", 0)]
    [InlineData("host.health < 11", 1)]
    [InlineData("host.health < 10", 0)]
    [InlineData("host.health >= 10", 1)]
    [InlineData("host.health >= 11", 0)]
    [InlineData("host.health <= 10", 1)]
    [InlineData("host.health <= 9", 0)]
    [InlineData("host.health == 10", 1)]
    [InlineData("host.health == 9", 0)]
    [InlineData("host.health != 9", 1)]
    [InlineData("host.health != 10", 0)]
    [InlineData("9 < host.health", 1)]
    [InlineData("10 < host.health", 0)]
    [InlineData("11 <= host.health", 0)]
    [InlineData("sim_tick() >= 0", 1)]
    [InlineData("sim_tick() > 0", 0)]
    [InlineData("-1 < sim_tick()", 1)]
    [InlineData("0 != sim_tick()", 0)]
    [InlineData("host.health > sim_tick()", 1)]
    [InlineData("sim_tick() >= host.health", 0)]
    [InlineData("host.health == host.health + 0", 1)]
    [InlineData("host.health - 1 < host.health", 1)]
    [InlineData("host.health * 2 <= 19", 0)]
    [InlineData("(1 < 2) == 1", 1)]
    [InlineData("(host.health > 9) + (host.health > 9) == 2", 1)]
    [InlineData("host.health + 1 > 3 * 4", 0)]
    // Neither side is a number read in place, so the plain operators answer: the host's health is 10.
    [InlineData("host.health + 0 > 9 + 0", 1)]
    [InlineData("host.health + 0 > 10 + 0", 0)]
    [InlineData("host.health + 0 < 11 + 0", 1)]
    [InlineData("host.health + 0 < 10 + 0", 0)]
    [InlineData("host.health + 0 < 9 + 0", 0)]
    [InlineData("host.health + 0 >= 9 + 0", 1)]
    [InlineData("host.health + 0 >= 10 + 0", 1)]
    [InlineData("host.health + 0 >= 11 + 0", 0)]
    [InlineData("host.health + 0 <= 9 + 0", 0)]
    [InlineData("host.health + 0 <= 10 + 0", 1)]
    [InlineData("host.health + 0 <= 11 + 0", 1)]
    [InlineData("host.health + 0 == 10 + 0", 1)]
    [InlineData("host.health + 0 == 9 + 0", 0)]
    [InlineData("host.health + 0 != 10 + 0", 0)]
    [InlineData("host.health + 0 != 11 + 0", 1)]
    [InlineData("parent(host) == parent(host)", 1)]
    [InlineData("parent(host) != parent(host)", 0)]
    public void A_comparison_has_the_plain_operators_value(string text, long expected) => Assert.Equal(expected, m_rig.Number(text));

    // The host's target is unset and there is no candidate.
    [Theory]
    [InlineData("host.target == null", 1)]
    [InlineData("host.target != null", 0)]
    [InlineData("null == host.target", 1)]
    [InlineData("host == host", 1)]
    [InlineData("host != host", 0)]
    [InlineData("host == null", 0)]
    [InlineData("host != null", 1)]
    [InlineData("candidate == null", 1)]
    [InlineData("candidate != host", 1)]
    [InlineData("host.target == candidate", 1)]
    [InlineData("host.target != host", 1)]
    [InlineData("parent(host) == null", 1)]
    [InlineData("parent(host) != host", 1)]
    public void An_identity_has_the_plain_operators_value(string text, long expected) => Assert.Equal(expected, m_rig.Number(text));

    /// <summary>
    /// With host.target unset, "host.target == null" is 1 in the rows above. Once Refer has pointed
    /// it at the host, the same comparison gives 0 and "host.target == host" gives 1, so the node
    /// has to look up the variable when it is evaluated.
    /// </summary>
    [Fact]
    public void An_entity_variable_is_compared_by_what_it_holds_now()
    {
        m_rig.Refer("target", m_rig.Host);
        Assert.Equal((1, 0, 0), (m_rig.Number("host.target == host"), m_rig.Number("host.target == null"), m_rig.Number("host != host.target")));
    }

    /// <summary>
    /// Rows with 1 / 0 behind the deciding operand prove that the chain stops there: in "true and
    /// false and 1 / 0 == 0" the second operand settles the answer, and going on would throw. The
    /// bracketed rows cover groups nested on the right, and the last one uses two chains as
    /// numbers, 1 + 1.
    /// </summary>
    [Theory]
    [InlineData("true and true and true", 1)]
    [InlineData("true and true and false", 0)]
    [InlineData("false and true and true", 0)]
    [InlineData("false or false or false", 0)]
    [InlineData("false or false or true", 1)]
    [InlineData("true or false or false", 1)]
    [InlineData("true and (true and (true and false))", 0)]
    [InlineData("false or (false or (false or true))", 1)]
    [InlineData("true and false or true and true", 1)]
    [InlineData("false and 1 / 0 == 0 and 1 / 0 == 0", 0)]
    [InlineData("true or 1 / 0 == 0 or 1 / 0 == 0", 1)]
    [InlineData("true and false and 1 / 0 == 0", 0)]
    [InlineData("false or true or 1 / 0 == 0", 1)]
    [InlineData("(true and true and true) + (false or false or true)", 2)]
    public void A_chain_has_the_plain_operators_value_and_stops_where_they_stop(string text, long expected) =>
        Assert.Equal(expected, m_rig.Number(text));

    /// <summary>
    /// Where both sides would fail, the type of the exception shows which was evaluated first:
    /// "host.target.n &gt; 1 / 0" meets the null target, and the same operands swapped meet the
    /// division. The first two rows show that a chain left undecided does reach its last operand.
    /// Assert.Throws accepts the exact type only, so a wrapped exception would fail the test.
    /// </summary>
    [Theory]
    [InlineData("true and true and 1 / 0 == 0", typeof(DivideByZeroException))]
    [InlineData("false or false or 1 / 0 == 0", typeof(DivideByZeroException))]
    [InlineData("host.target.n == 1 and 1 / 0 == 0 and true", typeof(NullEntityInVariablePathException))]
    [InlineData("1 / 0 == 0 and host.target.n == 1 and true", typeof(DivideByZeroException))]
    [InlineData("host.target.n > 1 / 0", typeof(NullEntityInVariablePathException))]
    [InlineData("host.target.target == parent(host.target)", typeof(NullEntityInVariablePathException))]
    [InlineData("1 / 0 > host.target.n", typeof(DivideByZeroException))]
    public void The_operands_are_evaluated_from_the_left(string text, Type error) =>
        Assert.Throws(error, () => m_rig.Number(text));

    /// <summary>
    /// Three or more operands give the All or Any node, also when the "and" is nested in brackets,
    /// while two keep the plain And or Or. A comparison is specialised when at least one side is a
    /// simple read, such as a number variable, a constant, the tick, the host, the candidate or
    /// null; the other side may then be AnyNumber or AnyEntity. With no such side, as in
    /// "host.health + 1 == host.health * 2", the plain node stays. The sides keep their written
    /// order, which the order of evaluation depends on.
    /// </summary>
    [Theory]
    [InlineData("true and true and false", typeof(BooleanAllENode))]
    [InlineData("true and (false and true)", typeof(BooleanAllENode))]
    [InlineData("true and false", typeof(BooleanAndENode))]
    [InlineData("false or false or true", typeof(BooleanAnyENode))]
    [InlineData("true or false", typeof(BooleanOrENode))]
    [InlineData("host.health > 3", typeof(CompareNumbersENode<Greater, NumberVariable, Constant>))]
    [InlineData("sim_tick() <= host.health", typeof(CompareNumbersENode<LessOrEqual, Now, NumberVariable>))]
    [InlineData("host.health + 1 != 4", typeof(CompareNumbersENode<NotEqual, AnyNumber, Constant>))]
    [InlineData("host.health + 1 == host.health * 2", typeof(CompareLongENode_EQ))]
    [InlineData("host.health * 2 < host.health + 1", typeof(ComparisonENode_LT))]
    [InlineData("host.flag == false", typeof(CompareBoolENode_EQ))]
    [InlineData("host.target != null", typeof(CompareEntitiesENode<NotEqual, EntityInVariable, NoEntity>))]
    [InlineData("candidate == host", typeof(CompareEntitiesENode<Equal, TheCandidate, TheHost>))]
    [InlineData("parent(host) == host.target", typeof(CompareEntitiesENode<Equal, AnyEntity, EntityInVariable>))]
    [InlineData("parent(host) != parent(host)", typeof(CompareEntityENode_NE))]
    public void The_parser_chooses_the_cheaper_form_where_one_fits(string text, Type expected)
    {
        // The parser's error is passed as the assertion's message, so a row that fails to parse
        // says why.
        Assert.True(CreateFromExpression(m_rig.Parser, text, ParseRequirements.Numeric, out var expression, out var error), error?.ToString());
        var root = expression.GetRoot()!;
        Assert.IsType(expected, root);
        // A specialised node must offer both types, as these results are used as conditions and
        // also added up as 0 or 1.
        Assert.Equal(NodeValueType.SignedLong | NodeValueType.Boolean, root.GetValueType());
    }
}
