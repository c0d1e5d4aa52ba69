/*
 * Checks how expression text becomes typed evaluators and what these give when run against a
 * context. A text is parsed under requirements that say which value types, or variables alone, are
 * accepted; the outcome picks the evaluator class, and evaluation reads the host, candidate and
 * globals through the IntentContext. The tests also cover the sharing of compiled methods,
 * assignment into variables, arrays behind registered providers, and the messages of failures.
 * Most tests go through the Create helper, which throws the parse error, while those about
 * failures call CreateFromExpression or CompileExpression and inspect the error.
 */
using System.Linq.Expressions;
using Simulation;
using Simulation.ActionCondition.Variables;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>The evaluator classes, assignment between them, and array reads.</summary>
public sealed class EvaluatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so variables set on this rig's host
    /// don't reach the next test.
    /// </summary>
    private readonly TreeRig m_rig = new();

    /// <summary>
    /// Each row holds the text, the key of the requirements it is parsed under, and the expected
    /// class. A comparison counts as both number and truth: it becomes Bool when all types are
    /// accepted and Long when only numbers are. An if is a variable when both branches are, as with
    /// host.n and host.health; a literal 3 in one branch makes it a plain Long.
    /// </summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "1 < 2", "all", nameof(Bool) },
        { "1 < 2", "long", nameof(Long) },
        { "host.n", "all", nameof(LongVar) },
        { "host.flag", "variable", nameof(BoolVar) },
        { "host.target", "variable", nameof(EntityVar) },
        { "host", "all", nameof(EntityRef) },
        { "host.n + 1", "all", nameof(Long) },
        { "if(true, host.n, host.health)", "variable", nameof(LongVar) },
        { "if(true, host.n, 3)", "all", nameof(Long) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_evaluator_class_follows_the_shared_value_type_and_the_binding(string text, string accepted, string kind)
    {
        // Keys stand in for the requirements because the rows hold strings; a key other than the
        // two named here accepts all types.
        var requirements = accepted switch
        {
            "long" => ParseRequirements.Numeric,
            "variable" => ParseRequirements.VariableOf(NodeValueType.All),
            _ => ParseRequirements.All,
        };
        Assert.True(CreateFromExpression(m_rig.Parser, text, requirements, out var evaluator, out var error), error?.Message);
        // ToString must give back the source text unchanged, beside the class that was chosen.
        Assert.Equal((kind, text), (evaluator.GetType().Name, evaluator.ToString()));
    }

    // Expressions of one shape share the method compiled for it, each with its own nodes: here the host's health is 10 and its n is 3.
    [Fact]
    public void Expressions_of_one_shape_keep_their_own_variables()
    {
        m_rig.Host.Variables.SetLong(SimData.Token("n"), 3);
        // Makes host.target refer to the host itself, so the entity comparisons and the if below
        // have a known answer.
        m_rig.Refer("target", m_rig.Host);

        // Both differences have one shape with the variables swapped, so a method that kept the
        // first expression's nodes would give 7 twice instead of 7 and -7.
        Assert.Equal((7L, -7L), (m_rig.Number("host.health - host.n"), m_rig.Number("host.n - host.health")));
        Assert.Equal((true, false), (m_rig.Truth("host.health > host.n"), m_rig.Truth("host.n > host.health")));
        Assert.Equal((false, true), (m_rig.Truth("host.target != host"), m_rig.Truth("host.target == host")));
        Assert.Same(m_rig.Host, m_rig.Entity("if(host.n > 2, host.target, host.other)"));
        // With n at 3 the condition fails and host.other is chosen, which was never set and so
        // reads as null.
        Assert.Null(m_rig.Entity("if(host.n > 3, host.target, host.other)"));
    }

    // Expressions that differ in nothing but a number, an operator or what they read each have a method of their own.
    [Fact]
    public void Expressions_of_other_shapes_give_their_own_values()
    {
        m_rig.Host.Variables.SetLong(SimData.Token("n"), 3);
        // The first two texts carry the same digits in the same order, 21 3 and 2 13, yet must
        // give 60 and -7. Later ones change one operator, variable or grouping at a time.
        string[] texts =
        [
            "host.n * 21 - 3", "host.n * 2 - 13", "host.n * 2 + 13", "host.n / 2 - 13", "host.health * 2 - 13", "-(host.n * 2) - 13",
            "host.n * 2 - 13 + (host.n > 2)", "host.n * 2 - 13 + (host.n < 2)", "host.n * 2 - 13 + (host.n == 3)",
        ];
        // With n at 3 and health at 10, the division truncates: 3 / 2 - 13 = 1 - 13 = -12. A
        // comparison adds 1 or 0, so -7 becomes -6 when it holds.
        Assert.Equal([60L, -7, 19, -12, 7, -19, -6, -7, -6], texts.Select(m_rig.Number));
    }

    // Worlds on other threads share a tree's evaluators: the first evaluations race to compile, and each thread reads its own world.
    [Fact]
    public void Threads_that_evaluate_one_expression_at_once_each_get_their_own_value()
    {
        const string text = "host.health * 3 + host.n - (host.health > 20)";
        var rigs = Enumerable.Range(0, 8).Select(_ => new TreeRig()).ToArray();
        for (var i = 0; i < rigs.Length; i++)
        {
            // Each world gets values that follow from its index, so a thread that read another's
            // world would give a visibly wrong number.
            rigs[i].Host.Variables.SetLong(SimData.Token("health"), 10 * i);
            rigs[i].Host.Variables.SetLong(SimData.Token("n"), i);
        }

        // The text is parsed once, and its one evaluator is handed to all threads; only the
        // context differs between them.
        Assert.True(CreateFromExpression(m_rig.Parser, text, ParseRequirements.Numeric, out var parsed, out var error), error?.Message);
        var shared = (Long)parsed;
        var values = new long[rigs.Length][];
        // The limit allows one thread for each rig, and 2000 evaluations in each make the threads
        // overlap beyond the first compilation.
        Parallel.For(0, rigs.Length, new ParallelOptions { MaxDegreeOfParallelism = rigs.Length }, i =>
            values[i] = [.. Enumerable.Range(0, 2000).Select(_ => shared.Evaluate(rigs[i].Context))]);

        for (var i = 0; i < rigs.Length; i++)
        {
            // Rig 3 has health 30 and n 3, so it gives 90 + 3 - 1 = 92; rig 2 gives 60 + 2 = 62,
            // since 20 is not above 20.
            Assert.All(values[i], value => Assert.Equal((30 * i) + i - (10 * i > 20 ? 1 : 0), value));
        }
    }

    [Fact]
    public void A_shape_is_compiled_once_and_no_new_one_past_the_room()
    {
        // Room for two methods.
        var methods = new Methods(2);
        Expression<Func<EvaluationNode[], IntentContext, long>> one = (_, _) => 1, two = (_, _) => 2, three = (_, _) => 3;

        var first = methods.Get("one", one);
        // The key alone decides: a known key returns the stored method and the expression passed
        // along with it is ignored.
        Assert.Same(first, methods.Get("one", two));
        Assert.NotNull(methods.Get("two", two));
        // A new key in a full store gives null instead of a method, and nothing is evicted, so the
        // known keys go on working.
        Assert.Null(methods.Get("three", three));
        Assert.Same(first, methods.Get("one", three));
        // The stored method still returns 1, the value of the expression that came first under its
        // key.
        Assert.Equal((2, 1L), (methods.Count, ((Func<EvaluationNode[], IntentContext, long>)first!)([], m_rig.Context)));
    }

    [Fact]
    public void A_comparison_read_as_a_number_is_one_or_zero()
    {
        Assert.Equal((1, 0), (Long("2 > 1").Evaluate(m_rig.Context), Long("2 < 1").Evaluate(m_rig.Context)));
        Assert.Equal(0x1_0000_0003, Long("4294967299").Evaluate(m_rig.Context));
        // 4294967299 is 2^32 + 3, and EvaluateInt keeps the low 32 bits, which are 3.
        Assert.Equal(3, Long("4294967299").EvaluateInt(m_rig.Context));
    }

    [Fact]
    public void Compiling_into_an_evaluator_keeps_its_class_and_a_failure_leaves_it_as_it_was()
    {
        var number = new Long();
        // Before anything is compiled into it, an evaluator has no value type and an empty text,
        // and evaluating it throws.
        Assert.Equal((true, NodeValueType.None, ""), (number.IsEmpty, number.GetValueType(), number.ToString()));
        Assert.Equal("The data leaves out an expression that is needed.", Assert.Throws<InvalidOperationException>(() => number.Evaluate(m_rig.Context)).Message);

        Assert.True(CompileExpression(m_rig.Parser, "2 + 3", number, out _));
        // The target's class sets the requirements, so an entity is refused by a Long; the earlier
        // 2 + 3 must survive, text and value both.
        Assert.False(CompileExpression(m_rig.Parser, "host", number, out var error));
        Assert.Equal("Expression of type entity found where type long was expected", error.Message);
        Assert.Equal((false, "2 + 3", 5L), (number.IsEmpty, number.GetSourceString(), number.Evaluate(m_rig.Context)));

        var variable = new LongVar();
        // A LongVar demands something that can be written to, so a literal of the right type is
        // still refused.
        Assert.False(CompileExpression(m_rig.Parser, "2", variable, out error));
        Assert.Equal("Expression resulted in a literal value but a variable is required", error.Message);
        Assert.True(variable.IsEmpty);
    }

    [Fact]
    public void An_empty_truth_gives_the_fallback_and_a_compiled_one_its_value()
    {
        var truth = new Bool();
        Assert.Equal((true, false), (truth.EvaluateOr(m_rig.Context, true), truth.EvaluateOr(m_rig.Context, false)));
        Assert.True(CompileExpression(m_rig.Parser, "1 > 2", truth, out _));
        // The fallback counts only while the evaluator is empty: a compiled false is returned as
        // false, though the fallback is true.
        Assert.False(truth.EvaluateOr(m_rig.Context, true));
    }

    [Fact]
    public void A_copy_shares_the_compiled_root_and_the_text()
    {
        var original = Long("host.health * 2");
        var copy = (BaseEvaluator)((ICloneable)original).Clone();

        Assert.IsType<Long>(copy);
        // The copy points to the same compiled root, so copying costs no second parse.
        Assert.Same(original.GetRoot(), copy.GetRoot());
        Assert.Equal(("host.health * 2", 20L), (copy.GetSourceString(), ((Long)copy).Evaluate(m_rig.Context)));
    }

    [Fact]
    public void An_entity_that_has_left_the_world_is_none_to_the_world_but_still_the_value()
    {
        var other = m_rig.World.Spawn("Marker", 1, 1);
        m_rig.Refer("target", other);
        var target = (EntityRef)Create("host.target", ParseRequirements.ValueOf(NodeValueType.Entity));
        Assert.Same(other, target.EvaluateInWorld(m_rig.Context));

        m_rig.World.SimEntityFactory.DestroyEntity(other);
        // Destroying an entity doesn't clear the variables that refer to it. Evaluate still
        // returns the stored object, and EvaluateInWorld turns it into null, so callers that need
        // a living entity must use the latter.
        Assert.Equal((other, null), (target.Evaluate(m_rig.Context), target.EvaluateInWorld(m_rig.Context)));
    }

    [Theory]
    [InlineData("host.n", "host.health", 10)]
    [InlineData("host.n", "host.health > 3", 1)]
    [InlineData("host.n", "if(false, host.health)", 0)]
    [InlineData("host.flag", "host.health > 3", 1)]
    [InlineData("host.flag", "if(true, host.flag, host.flag)", 0)]
    [InlineData("host.flag", "host.useCover", 1)]
    [InlineData("host.target", "host", 1)]
    [InlineData("host.target", "host.other", 0)]
    public void An_assignment_writes_the_value_of_the_right_side_or_of_the_variable_it_names(string left, string right, long expected)
    {
        // These starting values differ from most expected results, so that a write is visible: n
        // goes from 5 to 10, 1 or 0.
        m_rig.Assign("host.n", "5");
        m_rig.Host.Variables.SetBool(SimData.Token("useCover"), true);
        m_rig.Refer("target", m_rig.World.Spawn("Marker", 1, 1));
        var target = Create(left, ParseRequirements.VariableOf(NodeValueType.All));
        // The right side is parsed for the type of the left one. That is why host.health > 3
        // arrives as the number 1 for host.n and as a truth for host.flag.
        var value = Create(right, ParseRequirements.ValueOf(target.GetValueType()));

        ProcessAssignment(target, value, m_rig.Context);

        // Number reads numbers only, so the truth and the entity are first turned into 1 or 0 by
        // an if.
        var reading = left switch
        {
            "host.flag" => "if(host.flag, 1, 0)",
            "host.target" => "if(host.target == host, 1, 0)",
            _ => left,
        };
        Assert.Equal(expected, m_rig.Number(reading));
    }

    /// <summary>A condition chooses between two conditions; without the second, a false choice is false (health is 10).</summary>
    [Theory]
    [InlineData("if(host.health == 10, 1 < 2)", true)]
    [InlineData("if(host.health == 9, 1 < 2)", false)]
    [InlineData("if(host.health == 9, 2 < 1, 1 < 2)", true)]
    [InlineData("if(host.health == 10, 2 < 1, 1 < 2)", false)]
    public void A_condition_of_if_is_the_chosen_condition(string text, bool expected) =>
        Assert.Equal(expected, ((Bool)Create(text, ParseRequirements.Boolean)).Evaluate(m_rig.Context));

    [Fact]
    public void An_assignment_into_a_variable_object_takes_the_value_of_its_kind()
    {
        // CreateEmpty makes variables that stand apart from the host's collection, so the
        // assignments below write straight into the objects held here.
        var definitions = m_rig.World.StaticData.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Intent);
        var number = (LongVariable)definitions.GetRequiredDefinition(SimData.Token("a")).CreateEmpty();
        var truth = (BoolVariable)definitions.GetRequiredDefinition(SimData.Token("flag")).CreateEmpty();
        var entity = (EntityVariable)definitions.GetRequiredDefinition(SimData.Token("other")).CreateEmpty();
        m_rig.Refer("other", m_rig.Host);

        ProcessAssignment(number, Create("host.health", ParseRequirements.Numeric), m_rig.Context);
        ProcessAssignment(truth, Create("host.health == 10", ParseRequirements.Boolean), m_rig.Context);
        ProcessAssignment(entity, Create("host.other", ParseRequirements.ValueOf(NodeValueType.Entity)), m_rig.Context);
        Assert.Equal((10L, true, m_rig.Host), (number.Value, truth.Value, entity.Value));

        // The second round overwrites values already set. An if without a second branch gives
        // false and null clears the entity, and both must replace what was there.
        ProcessAssignment(number, Create("host.health - 3", ParseRequirements.Numeric), m_rig.Context);
        ProcessAssignment(truth, Create("if(false, host.flag)", ParseRequirements.Boolean), m_rig.Context);
        ProcessAssignment(entity, Create("null", ParseRequirements.ValueOf(NodeValueType.Entity)), m_rig.Context);
        Assert.Equal((7L, false, null), (number.Value, truth.Value, entity.Value));
    }

    [Theory]
    [InlineData("host.n", "host", "Incompatible types encountered during expression assignment")]
    [InlineData("1 < 2", "2 < 3", "Unhandled or ambiguous value type: Numeric, Boolean")]
    public void An_assignment_between_unfit_types_fails(string left, string right, string message)
    {
        // Both sides parse without trouble; the mismatch shows only once the assignment runs. In
        // the second row the left side is number and truth at once, so no single type can be
        // picked for it.
        var target = Create(left, ParseRequirements.All);
        var value = Create(right, ParseRequirements.All);
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => ProcessAssignment(target, value, m_rig.Context)).Message);
    }

    [Fact]
    public void A_variable_evaluator_that_names_no_variable_has_no_target()
    {
        var target = (LongVar)Create("if(false, host.n)", ParseRequirements.All);
        // Evaluate returns the variable object, or null when the if chooses nothing. Target is for
        // callers about to write: it throws instead, and the message quotes the expression.
        Assert.Null(target.Evaluate(m_rig.Context));
        Assert.Equal("'if(false, host.n)' names no variable.", Assert.Throws<InvalidOperationException>(() => target.Target(m_rig.Context)).Message);
        var truth = (BoolVar)Create("if(false, host.flag)", ParseRequirements.All);
        Assert.Throws<InvalidOperationException>(() => truth.Target(m_rig.Context));
        var entity = (EntityVar)Create("if(false, host.target)", ParseRequirements.All);
        Assert.Throws<InvalidOperationException>(() => entity.Target(m_rig.Context));
        // Nothing here has set host.target, yet Target returns a variable, and it must be the very
        // object in the host's collection, or a write to it would be lost.
        var created = ((EntityVar)Create("host.target", ParseRequirements.All)).Target(m_rig.Context);
        Assert.Same(m_rig.Host.Variables.GetVariable(SimData.Token("target")), created);
    }

    [Fact]
    public void An_array_is_read_through_the_provider_registered_under_the_name_of_a_global_variable()
    {
        var globals = m_rig.World.StaticData.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Global);
        // Builds an element of the kind that fits the value: long, bool, or else an entity. The
        // arms are tried in order, so the entity one must come last, as it takes whatever is left.
        BaseVariable Of(string name, object? value) => globals.GetRequiredDefinition(SimData.Token(name)) switch
        {
            var definition when value is long number => new LongVariable(definition, number),
            var definition when value is bool truth => new BoolVariable(definition, truth),
            var definition => new EntityVariable(definition, (SimEntity?)value),
        };
        // Each array ends in null, an element without a variable, which the reads below must turn
        // into 0, false or null.
        m_rig.World.RegisterArrayProvider(SimData.Token("a"), new Elements(Of("a", 7L), Of("a", 11L), null));
        m_rig.World.RegisterArrayProvider(SimData.Token("flag"), new Elements(Of("flag", false), Of("flag", true), null));
        m_rig.World.RegisterArrayProvider(SimData.Token("other"), new Elements(Of("other", m_rig.Host), null));

        // The array c has no provider and counts as empty, so 3 + 2 + 0 = 5.
        Assert.Equal(3 + 2 + 0, m_rig.Number("array_count(a) + array_count(other) + array_count(c)"));
        // Element 2 is the null one and gives 0. The index 4294967296 is 2^32, whose low 32 bits
        // are 0, so it reads the first element, 7.
        Assert.Equal(11 + 0 + 7, m_rig.Number("array_read(a, 1) + array_read(a, 2) + array_read(a, 4294967296)"));
        Assert.Equal(1, m_rig.Number("if(array_read(flag, 1) and not array_read(flag, 0) and not array_read(flag, 2), 1, 0)"));
        Assert.Equal(1, m_rig.Number("if(array_read(other, 0) == host and array_read(other, 1) == null, 1, 0)"));

        // Without a provider a read throws, where array_count gives 0.
        var missing = Assert.Throws<ArgumentException>(() => m_rig.Number("array_read(b, 0)"));
        Assert.Equal($"Failed to find array provider with token of {SimData.Token("b")}", missing.Message);
    }

    [Theory]
    [InlineData("array_read(", "Missing variable name")]
    [InlineData("array_count(", "Missing variable name")]
    [InlineData("array_read(a 1)", "first parameter to array_read not followed by a comma")]
    [InlineData("array_read(nosuch, 1)", "Unknown variable nosuch in global scope")]
    public void An_array_must_be_named_by_a_global_variable(string text, string message)
    {
        // These failures come from the parser, before any provider is looked up.
        Assert.False(CreateFromExpression(m_rig.Parser, text, ParseRequirements.All, out _, out var error));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_running_intent_and_the_candidate_are_read_from_the_context()
    {
        var intent = new IntentDefinition { Name = "guard", DefaultLevelPriority = 7 };
        var context = new IntentContext(m_rig.World, intent, 0, m_rig.Host, m_rig.Host)
        {
            Candidate = m_rig.World.Spawn("Door", 2, 2),
        };
        // The intent is looked up in the context at evaluation: the same text gives 7 here and 0
        // in the rig's own context.
        Assert.Equal((0L, 7L), (m_rig.Number("def_priority()"), Long("def_priority()").Evaluate(context)));
        Assert.Equal(2 * 15 * 15 * 2, Long("score_by_type(type(Door), type(Nothing))").Evaluate(context));

        // The candidate's variable other was never set, so reading n through it goes through null;
        // the error names the intent and the host to help find the faulty data.
        var error = Assert.Throws<NullEntityInVariablePathException>(() => Long("candidate.other.n").Evaluate(context));
        Assert.StartsWith("Attempt to dereference null entity in behavior tree expression. Intent: guard, Host entity: Walker", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_entity_reports_both_parts_of_its_facing()
    {
        m_rig.Refer("target", m_rig.World.Spawn("Marker", 1, 5, new(-1, 1)));
        // Weighting the first part by ten keeps the two apart: swapped parts would give 10 - 1 = 9
        // instead of -9.
        Assert.Equal(-10 + 1, m_rig.Number("entity_orient_x(host.target) * 10 + entity_orient_y(host.target)"));
    }

    [Fact]
    public void An_expression_nests_as_deep_as_its_parentheses_and_its_tree_of_operators()
    {
        // Arguments lie side by side, so 300 of them don't count as 300 levels of nesting.
        Assert.Equal(1, m_rig.Number($"score_by_type({string.Join(", ", Enumerable.Repeat("0", 300))}) / maxdistsq()"));
        // One level short of the limit in parentheses, plus one for the number inside, just fits;
        // one more pair is refused.
        var deep = string.Concat(Enumerable.Repeat("(", ParseNode.c_nMaxDepth - 1)) + "1" + new string(')', ParseNode.c_nMaxDepth - 1);
        Assert.Equal(1, m_rig.Number(deep));
        Assert.False(CreateFromExpression(m_rig.Parser, "(" + deep + ")", ParseRequirements.All, out _, out var error));
        Assert.Equal("Expression is nested too deeply", error.Message);
    }

    [Fact]
    public void A_type_error_names_every_type_that_the_expression_may_have()
    {
        // A comparison may serve as number or truth, so the message has to list both.
        Assert.False(CreateFromExpression(m_rig.Parser, "parent(1 < 2)", ParseRequirements.All, out _, out var error));
        Assert.Equal("Expression of type long or bool found where type entity was expected", error.Message);
    }

    [Fact]
    public void A_door_is_in_the_same_room_as_whoever_stands_in_either_room_that_it_joins()
    {
        var world = SimData.Standard().World(SimData.TwoRoomsWithDoor);
        var host = world.Spawn("Walker", 2, 5);
        var crate = world.Spawn("Crate", 1, 1);
        var context = new IntentContext(world, null, 0, host, host);
        host.Variables.SetEntity(SimData.Token("other"), world[1000003]);
        bool Holds(string text) => ((Bool)Create(text, ParseRequirements.Boolean)).Evaluate(context);

        // Both argument orders are tested, since the door may stand on either side; for the crate
        // below, or makes the test fail if either order holds.
        Assert.True(Holds("is_same_room(host.other, host) and is_same_room(host, host.other)"));
        host.Variables.SetEntity(SimData.Token("other"), crate);
        Assert.False(Holds("is_same_room(host.other, host) or is_same_room(host, host.other)"));
    }

    /// <summary>
    /// The parse error is itself an exception, so a bad text fails the test with the parser's own
    /// message.
    /// </summary>
    private BaseEvaluator Create(string text, ParseRequirements requirements) =>
        CreateFromExpression(m_rig.Parser, text, requirements, out var evaluator, out var error) ? evaluator : throw error;

    private Long Long(string text) => (Long)Create(text, ParseRequirements.Numeric);

    private sealed class Elements(params BaseVariable?[] elements) : ISimArrayProvider
    {
        public int GetCount() => elements.Length;

        /// <summary>
        /// The null-forgiving mark lets a null element through to the caller, as the array test
        /// needs.
        /// </summary>
        public BaseVariable GetElementAtIndex(int index) => elements[index]!;
    }
}
