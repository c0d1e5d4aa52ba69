/*
 * Checks the expression language of behavior trees from text to result, using a TreeRig that holds
 * the world, the parser and the host entity. The value tests pass a text to the rig's Number and
 * compare the long that comes back, while the error tests call CreateFromExpression themselves and
 * inspect the error it hands out. Tests that need entities or variables first set them on the host
 * with Refer or Assign, so the order of statements within such a test matters. The expected
 * numbers lean on the rig's starting state, with the host at (2, 5), facing (0, 1), and no
 * candidate.
 */
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

public sealed class ExpressionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a variable written or an
    /// error logged by one row is not there for the next.
    /// </summary>
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// Rows pin rules that are easy to break. Subtraction groups from the left (8 - 3 - 2 is 3, not
    /// 7), division truncates towards zero (-7 / 2 is -3) and overflow wraps. "and" does not bind
    /// tighter than "or": "true or false and false" is 0, as (true or false) and false. The branch
    /// not taken is not evaluated, and an if without an else gives 0. Coordinates are cut to 32
    /// bits: 4294967298 becomes 2, so that squared distance is 1 + 4 = 5, and with slow_dist's 5
    /// the row gives 10.
    /// </summary>
    [Theory]
    [InlineData("8 - 3 - 2", 3)]
    [InlineData("1 + 2 * 3", 7)]
    [InlineData("(1 + 2) * - -3", 9)]
    [InlineData("-7 / 2", -3)]
    [InlineData("-7 % 2", -1)]
    [InlineData("9223372036854775807 + 1", long.MinValue)]
    [InlineData("(1 < 2) + (2<=2) + (1 >= 2) + true", 3)]
    [InlineData("false + 5 - (1 > 2) * 4", 5)]
    [InlineData("if(!false and !(1 > 2) and !!true, 2) + if(!true, 5)", 2)]
    [InlineData("true or false and false", 0)]
    [InlineData("true xor true", 1)]
    [InlineData("false and 1 / 0 == 0", 0)]
    [InlineData("not host.flag and host != null and candidate == null", 1)]
    [InlineData("if(false, 1 / 0, 2) + if(false, 5)", 2)]
    [InlineData("min(3, -4) * max(3, -4)", -12)]
    [InlineData("host . health + host.n", 10)]
    [InlineData("type(door) + type(18)", 21)]
    [InlineData("rand(5, 5)", 5)]
    [InlineData("slow_dist_positions(0, 0, 3, 4) + distsq_positions(1, 1, 4294967298, 3)", 10)]
    [InlineData("relative_bearing_positions(0, 0, -3, 0) + relative_bearing_positions(0, 0, 31, 0)", -90)]
    [InlineData("distsq(host, null) + entity_x(null) + array_count(a)", 0)]
    [InlineData("entity_x(host) * 10 + entity_y(host)", 25)]
    [InlineData("score_by_criteria(true, false) / maxdistsq()", 2)]
    [InlineData("score_by_criteria(true, true) / maxdistsq()", 1)]
    [InlineData("if(is_entrance(2, 1) and not is_entrance(2, 5) and is_outside(8, 8) and get_room(8, 8) == null, 1)", 1)]
    [InlineData("if(is_on_portal_positions(2, 3) and is_pathable(2, 3) and not is_pathable(0, 5), 1)", 1)]
    [InlineData("slow_dist_positions(0, 0, 1, 1) + slow_dist_positions(0, 0, 5, 5)", 1 + 7)]
    [InlineData("slow_dist_positions(0, 0, 0, -7) + slow_dist_positions(6, 0, 0, 0)", 7 + 6)]
    [InlineData("slow_dist(host, host) + distsq(host, host) + distsq_positions(-2, 0, 1, 4)", 25)]
    [InlineData("relative_bearing_positions(0, 0, 0, 3) + relative_bearing_positions(0, 0, 3, 0)", 90)]
    [InlineData("relative_bearing_positions(0, 0, 0, -30) + relative_bearing_positions(0, 0, -3, -3)", 180 - 135)]
    [InlineData("relative_bearing(host, null) + relative_bearing(null, host)", 0)]
    [InlineData("invalid_x() + invalid_y()", -20_000_000)]
    [InlineData("entity_orient_x(host) * 10 + entity_orient_y(host) + entity_orient_x(null) + entity_orient_y(null)", 1)]
    [InlineData("maxdistsq()", (15 * 15) + (15 * 15))]
    [InlineData("type(DOOR) * type(3) + type(Melee) + type(OptionalLuxury)", 9 + 8 + 21)]
    [InlineData("score_by_criteria(false, false) + score_by_criteria(true, false, false) / maxdistsq()", 3)]
    [InlineData("score_by_type(type(Nothing), type(Door)) / maxdistsq() + score_by_type(type(Door))", 2)]
    [InlineData("score_by_type(type(Door), type(Nothing), type(Door)) / maxdistsq()", 2)]
    [InlineData("teammates_in_room(host) + teammates_in_room(null)", 0)]
    [InlineData("if(is_same_room(host, host) and not is_same_room(host, null) and not is_same_room(null, host), 1)", 1)]
    [InlineData("if(is_positions_same_room(2, 5, 3, 6) and not is_positions_same_room(2, 5, 8, 8), 1)", 1)]
    [InlineData("if(not is_entity_outside(host) and not is_entity_outside(null) and not is_outside(2, 5), 1)", 1)]
    [InlineData("if(parent(host) == null and parent(null) == null and get_room(2, 5) != null, 1)", 1)]
    [InlineData("if(is_within_wedge(host, null, 0, 180) or is_within_wedge(null, host, 0, 180), 1, 2)", 2)]
    [InlineData("7 % -2 + 7 / 2", 1 + 3)]
    [InlineData("-(-9223372036854775807 - 1)", long.MinValue)]
    [InlineData("(1 == true) + (2 != 3) + (1 <= 0) + (3 > 3) + (true or 1 / 0 == 0)", 3)]
    [InlineData("(null == null) + (host == host) + (host != null) + ((1 < 2) == 1)", 4)]
    [InlineData("(false or true) + (1 >= 1) + (2 > 1) + (1 > 2)", 3)]
    [InlineData("(_G.flag or host.flag) + (host.other == null)", 1)]
    [InlineData("if(not is_on_portal(host) and is_on_portal_positions(2, 2), 1)", 1)]
    [InlineData("(host.flag == false) + (host.flag != false) + (true xor false) + (false xor false)", 2)]
    public void An_expression_has_its_value(string text, long expected) => Assert.Equal(expected, m_rig.Number(text));

    /// <summary>
    /// The two numbers are the zero-based position of the offending text and its length. In "1 +
    /// 12ab" the token starts at 4 and is 4 long. A missing separator is reported at the token
    /// found in its place, as with the 2 at 11 in "if(true, 1 2)", but score_by_criteria(true true)
    /// is reported at its closing parenthesis, 27. Blank text gives its end and a length of 0.
    /// </summary>
    [Theory]
    [InlineData("(1 + 2", "Parenthesized expression missing close parenthesis", 1, 5)]
    [InlineData("   ", "Empty sub expression", 3, 0)]
    [InlineData("1 2", "trailing token '2'", 2, 1)]
    [InlineData("1 + 12ab", "Don't know what to do with '12ab'", 4, 4)]
    [InlineData("host + 1", "Expression of type entity found where type long was expected", 0, 4)]
    [InlineData("1 + host.flag", "Expression of type bool found where type long was expected", 4, 9)]
    [InlineData("divaccum(1, 2, 3)", "Expression resulted in a literal value but a variable is required", 15, 1)]
    [InlineData("host.n.n", "Can not dereference host.n (only entity variables can be dereferenced)", 7, 1)]
    [InlineData("_G.n", "Unknown variable n in _G scope", 3, 1)]
    [InlineData("host.nosuch", "Unknown variable nosuch in entity scope", 5, 6)]
    [InlineData("score_by_type()", "Wrong number of commas", 14, 1)]
    [InlineData("score_by_criteria(true true)", "Wrong number of commas", 27, 1)]
    [InlineData("1 < = 2", "Don't know what to do with '='", 4, 1)]
    [InlineData("if(true, 1", "Parse error after second if parameter", 9, 1)]
    [InlineData("distsq_positions(1, 2 3, 4)", "parameter to distsq_positions not followed by a comma", 22, 1)]
    [InlineData("distsq_positions(1, 2, 3 4)", "parameter to distsq_positions not followed by a comma", 25, 1)]
    [InlineData("is_within_wedge(host, host 1, 2)", "second parameter to is_within_wedge not followed by a comma", 27, 1)]
    [InlineData("is_within_wedge(host, host, 1 2)", "third parameter to is_within_wedge not followed by a comma", 30, 1)]
    [InlineData("if(true, 1 2)", "Invalid token after second if parameter", 11, 1)]
    [InlineData("intent.", "Missing variable name", 6, 1)]
    [InlineData("global", "variable scope must be followed by a period", 0, 6)]
    [InlineData("min 1", "min must be followed by an open parenthesis", 4, 1)]
    [InlineData("min(1)", "first parameter to min not followed by a comma", 5, 1)]
    [InlineData("sim_tick(1)", "close parenthesis not found after sim_tick", 9, 1)]
    [InlineData("score_by_type(1,)", "Wrong number of commas", 16, 1)]
    [InlineData("type(Doors)", "Invalid enum value: Doors", 5, 5)]
    public void A_parse_error_says_what_and_where(string text, string message, uint location, uint length)
    {
        // A parse failure comes back as false with the error in the out parameter; it is not
        // thrown, so the test can read the position from it.
        Assert.False(CreateFromExpression(m_rig.Parser, text, ParseRequirements.All, out _, out var error));
        Assert.Equal((message, location, length), (error.Message, error.m_iErrorLocation, error.m_nErrorChars));
    }

    /// <summary>
    /// VariableOf asks for something that can be assigned to, which neither a literal nor a
    /// computed value is. The message tells the two apart: "3" is a literal, while "host.n + 1" is
    /// called const although it reads a variable.
    /// </summary>
    [Theory]
    [InlineData("3", "literal")]
    [InlineData("host.n + 1", "const")]
    public void An_expression_written_to_must_be_a_variable(string text, string binding)
    {
        Assert.False(CreateFromExpression(m_rig.Parser, text, ParseRequirements.VariableOf(NodeValueType.SignedLong), out _, out var error));
        Assert.Equal($"Expression resulted in a {binding} value but a variable is required", error.Message);
    }

    /// <summary>
    /// When read, an if with no else can fall back to 0, but when written there would be no
    /// variable to take the value. The text is therefore refused at parse time, even though its
    /// condition here is the constant true.
    /// </summary>
    [Fact]
    public void An_if_that_chooses_a_variable_to_write_needs_both_branches()
    {
        Assert.False(CreateFromExpression(m_rig.Parser, "if(true, host.n)", ParseRequirements.VariableOf(NodeValueType.SignedLong), out _, out var error));
        Assert.Equal("When if is used to choose a destination variable, an else clause must be provided", error.Message);
    }

    [Fact]
    public void A_teammate_is_any_other_entity_of_the_same_team_in_the_room()
    {
        // The host stands at (2, 5). "other" joins it in the room, "target" does too but is moved
        // to team 1 below, and the third Walker at (2, 0) is the one that must not be counted:
        // without the room check the first count would be 2.
        m_rig.Refer("other", m_rig.World.Spawn("Walker", 3, 6));
        m_rig.Refer("target", m_rig.World.Spawn("Walker", 1, 6));
        m_rig.World.Spawn("Walker", 2, 0);
        m_rig.Assign("host.target.team", "1");

        Assert.Equal(1, m_rig.Number("teammates_in_room(host)"));
        Assert.Equal(0, m_rig.Number("teammates_in_room(host.target)"));
        // Moving the host to team 1 makes it the teammate of target and leaves other alone. The
        // factor of 10 keeps the two counts apart in one number: 1 * 10 + 0.
        m_rig.Assign("host.team", "1");
        Assert.Equal(10, m_rig.Number("teammates_in_room(host.target) * 10 + teammates_in_room(host.other)"));
    }

    /// <summary>
    /// The index says which step of the path was null, with -1 for the root itself. Tokens in the
    /// path are printed in hexadecimal, so 10 and 255 show as A and FF, while the token named
    /// before the path is decimal. The arrow stands in front of the null step: index 1 gives
    /// "255.A-&gt;FF".
    /// </summary>
    [Fact]
    public void A_missing_root_is_named_by_its_scope()
    {
        var context = new IntentContext(m_rig.World, null, 0, m_rig.Host, null);
        var message = NullEntityInVariablePathException.GetLogString(VariableRootScopeType.Owner, [10, 255], -1, context);

        Assert.Equal(
            $"Attempt to dereference null entity in behavior tree expression. Intent: (null), Host entity: Walker{m_rig.Host.InstanceID}"
                + ", Token of null variable: root scope Owner.A.FF",
            message);
        Assert.EndsWith("Token of null variable: 10->A.FF", NullEntityInVariablePathException.GetLogString(VariableRootScopeType.Owner, [10, 255], 0, context), StringComparison.Ordinal);
        Assert.EndsWith("Token of null variable: 255.A->FF", NullEntityInVariablePathException.GetLogString(VariableRootScopeType.Owner, [10, 255], 1, context), StringComparison.Ordinal);
    }

    /// <summary>
    /// Both texts must hit the parser's depth limit, since a stack overflow cannot be caught in
    /// .NET and would end the test process. The second is a well-formed sum, 1+1+...+1, so the
    /// limit also bounds how long a chain of operators may be. In the first the depth error comes
    /// before the one for missing close parentheses.
    /// </summary>
    [Theory]
    [InlineData("(")]
    [InlineData("1+")]
    public void Endless_nesting_is_a_parse_error(string piece)
    {
        var text = string.Concat(Enumerable.Repeat(piece, 100_000)) + "1";
        Assert.False(CreateFromExpression(m_rig.Parser, text, ParseRequirements.All, out _, out var error));
        Assert.Equal("Expression is nested too deeply", error.Message);
    }

    /// <summary>
    /// The remainder of each call is kept in host.n and added to the next numerator: 10 / 3 is 3
    /// and leaves 1, 11 / 3 is 3 and leaves 2, 12 / 3 is 4 and leaves 0, after which the pattern
    /// repeats. Over three calls the results add up to 10, with nothing lost to truncation.
    /// </summary>
    [Fact]
    public void Divaccum_carries_its_remainder() =>
        Assert.Equal([3, 3, 4, 3, 3, 4], Enumerable.Range(0, 6).Select(_ => m_rig.Number("divaccum(10, 3, host.n)")));

    [Fact]
    public void Divaccum_of_a_negative_numerator_carries_a_negative_remainder()
    {
        // Truncation towards zero gives -3, and -10 - (-3 * 3) leaves -1. The variable is read
        // afterwards because the division is what writes it.
        Assert.Equal(-3, m_rig.Number("divaccum(-10, 3, host.n)"));
        Assert.Equal(-1, m_rig.Number("host.n"));
    }

    /// <summary>
    /// Zero degrees is +y and 90 is +x. The diagonal (-1, 1) is not given an angle of its own: it
    /// yields 180, the same as (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 1, 180)]
    [InlineData(-1, 0, -90)]
    public void A_placed_orientation_is_the_facing_in_degrees(int x, int y, long degrees)
    {
        m_rig.Refer("target", m_rig.World.Spawn("Marker", 1, 5, new(x, y)));
        Assert.Equal(degrees, m_rig.Number("get_placed_orientation(host.target)"));
    }

    /// <summary>
    /// Bearings run from the host at (2, 5), so (2, 9) lies at 0, (5, 5) at 90 and (2, 1) at 180.
    /// The edge belongs to the wedge: a half width of 0 holds a target straight ahead, and 180
    /// holds one directly behind where 179 does not. Angles wrap, so a centre of -270 acts as 90.
    /// In the last row the target is 31 cells away and is refused although its direction would fit.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 0, 180, true)]
    [InlineData(2, 9, 0, 0, true)]
    [InlineData(2, 9, 90, 89, false)]
    [InlineData(5, 5, 90, 0, true)]
    [InlineData(5, 5, -270, 0, true)]
    [InlineData(5, 5, 0, 89, false)]
    [InlineData(2, 1, 0, 179, false)]
    [InlineData(2, 1, 0, 180, true)]
    [InlineData(33, 5, 90, 180, false)]
    public void A_wedge_holds_a_target_whose_bearing_is_within_its_half_width(int x, int y, int centre, int halfWidth, bool within)
    {
        // Invariant formatting keeps the minus sign of -270 in the form the parser reads, whatever
        // the culture of the machine.
        m_rig.Refer("target", m_rig.World.Spawn("Marker", x, y));
        var text = FormattableString.Invariant($"if(is_within_wedge(host, host.target, {centre}, {halfWidth}), 1, 0)");
        Assert.Equal(within ? 1 : 0, m_rig.Number(text));
    }

    [Fact]
    public void Reading_creates_no_variable_and_an_if_can_choose_the_one_to_write()
    {
        // The count is taken before the read, so a variable created by merely looking at host.n or
        // host.angle would show up as a difference.
        var before = m_rig.Host.Variables.Count;
        m_rig.Number("host.n + host.angle");
        Assert.Equal(before, m_rig.Host.Variables.Count);

        // The condition is false, so the second variable is the destination and "2 > 1" is stored
        // in it as 1. host.n stays unwritten and reads as 0.
        m_rig.Assign("if(1 > 2, host.n, host.angle)", "2 > 1");
        Assert.Equal((0, 1), (m_rig.Number("host.n"), m_rig.Number("host.angle")));
    }

    [Fact]
    public void A_path_follows_entity_variables_and_names_the_one_that_is_null()
    {
        // The host becomes its own target, so host.target.target.n walks two steps and ends at the
        // host's own n. This must come before the second assignment, which would otherwise meet a
        // null target.
        m_rig.Assign("host.target", "host");
        m_rig.Assign("host.target.target.n", "7");
        Assert.Equal(7, m_rig.Number("host.n"));

        // The first step, target, resolves to the host, and the second, other, is unset, hence
        // index 1. The path in the message holds the entity steps and not the final n, so it ends
        // with the token of other.
        var error = Assert.Throws<NullEntityInVariablePathException>(() => m_rig.Number("host.target.other.n"));
        Assert.Equal(1, error.idxNull);
        Assert.EndsWith($"->{SimData.Token("other"):X}", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A division logs its line and lets the exception travel on, so an outer division whose
    /// operand failed logs again: "(1 / 0) / 2" leaves 2 lines. The remainder operator throws the
    /// same exception but logs none.
    /// </summary>
    [Theory]
    [InlineData("1 / 0", 1)]
    [InlineData("(1 / 0) / 2", 2)]
    [InlineData("1 % 0", 0)]
    public void A_division_by_zero_is_logged_by_every_enclosing_division(string text, int lines)
    {
        Assert.Throws<DivideByZeroException>(() => m_rig.Number(text));
        Assert.Equal(lines, m_rig.World.Log.Errors.Count(line => line.Contains("is trying to divide by zero.", StringComparison.Ordinal)));
    }
}
