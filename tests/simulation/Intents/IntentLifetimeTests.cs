/*
 * Runs small intents that append a digit to the global variable a, so that the number left there
 * tells which of them ran and in what order. Start hands a new intent its digit through the
 * intent's own variable a, which has to happen before the next tick reads it, and Sign builds the
 * node that appends it. Among equal ranks the newest runs first, so three starts leave 321. The
 * tests on failures, the debugger's frame and the state stack look at the log or at the objects
 * instead.
 */
using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;
using static Simulation.eClassPriotity;

namespace Halvoran.Simulation.Tests;

/// <summary>How intents start, end and make room for one another on their host, and what a failing one leaves behind.</summary>
public sealed class IntentLifetimeTests
{
    /// <summary>
    /// Code reaches by this token the same variable that the expressions call intent.a.
    /// </summary>
    private static readonly uint A = SimData.Token("a");

    // Each start signs with its number. Levels are set before the first tick, which the queue does not notice by itself; a
    // fourth start then ends the oldest (the first), and the second tick shows the order in which the rest run.
    [Theory]
    [InlineData(0, 0, 0, 321_432)]
    [InlineData(9, 1, 2, 132_324)]
    public void Replacing_the_oldest_keeps_the_others_in_rank_wherever_it_stood(int first, int second, int third, long signed)
    {
        // With equal levels the first tick runs 3, 2, 1 and the second 4, 3, 2. With levels 9, 1
        // and 2 the first intent leads and the tick gives 132; once it is gone the fourth comes
        // last, giving 324. The intent to end is thus chosen by age, whether it stands last in
        // rank or first.
        var world = SimData.Standard()
            .Intent("Sign", Sign("intent.a"), CP_MEDIUM, limit: 3, atLimit: eMaxInstancesBehavior.ReplaceOldestRunning)
            .World();
        var started = new[] { Start(world, 1), Start(world, 2), Start(world, 3) };
        foreach (var (context, level) in started.Zip([first, second, third]))
        {
            context.ChangePriorityLevel(level);
        }

        world.Run();
        Start(world, 4);
        world.Run();

        Assert.Equal(signed, world.Global("a"));
    }

    /// <summary>
    /// The limit of 1 is the contrast: the second and third starts are refused, and only the first
    /// intent signs.
    /// </summary>
    [Theory]
    [InlineData(0, eMaxInstancesBehavior.FailToStart, 321)]
    [InlineData(-1, eMaxInstancesBehavior.FailToStart, 321)]
    [InlineData(1, eMaxInstancesBehavior.FailToStart, 1)]
    public void A_limit_of_zero_or_less_lets_any_number_run(int limit, eMaxInstancesBehavior atLimit, long signed)
    {
        var world = SimData.Standard().Intent("Sign", Sign("intent.a"), limit: limit, atLimit: atLimit).World();
        for (var number = 1; number <= 3; number++)
        {
            // A refused start returns null, so a number is set only where an intent did start.
            world.Start("Sign")?.Variables.SetLong(A, number);
        }

        world.Run();

        Assert.Equal(signed, world.Global("a"));
    }

    // The debugger's tick takes another path through the intents, which must leave them as the plain tick does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_intent_that_ended_in_a_tick_no_longer_counts_against_the_limit_after_it(bool debugged)
    {
        var world = SimData.Standard()
            .Intent("Once", Sequence(Sign(1), EndIntent()), limit: 1, atLimit: eMaxInstancesBehavior.FailToStart)
            .World();
        if (debugged)
        {
            DebuggerTests.Attach(world).BreakpointSet += (_, _) => { };
        }

        var host = world.Spawn("Marker");

        Assert.NotNull(world.Start("Once", host));
        Assert.Null(world.Start("Once", host));
        world.Run();
        // EndIntent ran in the tick before, which frees the single place. Each of the two runs
        // signs once, hence 11.
        Assert.NotNull(world.Start("Once", host));
        world.Run();

        Assert.Equal(11, world.Global("a"));
    }

    [Fact]
    public void Adopted_variables_are_the_intents_own_and_given_ones_are_copied()
    {
        var world = SimData.Standard().Intent("Sign", Sign("intent.a")).World();
        var adopted = world.CreateVariables(eVariableCollectionType.Intent);
        var given = world.CreateVariables(eVariableCollectionType.Intent);
        adopted.SetLong(A, 1);
        given.SetLong(A, 2);

        var owning = world.TryToStartIntent(null, null, world.Intent("Sign"), adopted, adoptVars: true)!;
        world.TryToStartIntent(null, null, world.Intent("Sign"), given, adoptVars: false);
        // Changes made after the start reach the first intent, which holds this very collection,
        // and miss the second, which holds a copy with 2. The second is newer and signs first, so
        // the result is 25.
        adopted.SetLong(A, 5);
        given.SetLong(A, 6);
        world.Run();

        Assert.Same(adopted, owning.Variables);
        Assert.Equal(25, world.Global("a"));
    }

    [Fact]
    public void A_failure_names_the_intent_and_host_or_null_for_a_global_one_and_a_missing_tree_is_a_failure()
    {
        var world = SimData.Standard().Intent("Broken", Embed("Lost")).Intent("Bare", Yield()).World();
        // No tree has the token 6, so this copy of Bare can be registered and started, and the
        // fault shows only when a tick runs it.
        var treeless = new IntentDefinition(world.Intent("Bare")) { Name = "Treeless", Token = 5, BehaviorTreeDefinitionToken = 6 };
        world.IntentDefinitionManager.AddIntent(treeless);
        world.Start("Broken");
        world.Start("Treeless", world.Spawn("Marker"));

        world.Tick();

        Assert.Equal(2, world.Log.Errors.Count);
        Assert.StartsWith("Running Broken on (null)(0) ", world.Log.Errors[0]);
        Assert.StartsWith("Running Treeless on Marker(1000002) ", world.Log.Errors[1]);
        Assert.Contains("Intent Treeless has no behavior tree.", world.Log.Errors[1]);
        // A component made without a world refuses the start itself by throwing, where the two
        // intents above fail in the tick and are logged.
        Assert.Equal(
            "The intent component belongs to no world.",
            Assert.Throws<InvalidOperationException>(() => new Intent_SEC().StartIntent(null, world.Intent("Bare"), null, false)).Message);
    }

    [Fact]
    public void A_context_shows_its_host_and_owner_to_the_debugger_and_a_standalone_one_has_dice_without_being_given_any()
    {
        var world = SimData.Standard().Intent("Bare", Yield()).World();
        var (host, owner) = (world.Spawn("Marker"), world.Spawn("Marker"));
        var context = world.TryToStartIntent(host, owner, world.Intent("Bare"), null, false)!;

        var frame = context.CreateStackFrame();

        Assert.Equal<object?[]>(
            [host, owner, context],
            [frame.Properties["Host"], frame.Properties["Owner"], frame.Properties["Intent Context"]]);
        // These dice are not scripted, so the test can only check the range of the roll.
        var standalone = IntentContext.CreateStandaloneExpressionContext(null, SimData.Standard().Load());
        Assert.InRange(standalone.World.RandomGenerator.RollDice(standalone, "roll", 1, 3), 1, 3);
    }

    [Fact]
    public void Making_a_shallower_state_the_deepest_clears_every_state_below_it()
    {
        DelayNodeState b = new(), d = new();
        var stack = new IntentContext.StateStack();
        stack.SetTail(3, d);
        for (var depth = 0; depth < 3; depth++)
        {
            stack.KeepRunningChild(depth, depth + 1);
        }

        // Depth 1 lies within the capacity of 4, so the stack does not grow and the child at depth
        // 0 stays. The child kept at depth 1 gives way to b, and depths 2 and 3 are emptied.
        stack.SetTail(1, b);

        Assert.Equal(
            (4, 1, b, -1, -1, null),
            (stack.Capacity, stack.RunningChildAt(0), stack[1], stack.RunningChildAt(2), stack.RunningChildAt(3), stack[3]));
    }

    /// <summary>An intent queued on a component before it joins an entity runs in the entity's next tick.</summary>
    [Fact]
    public void An_intent_queued_before_its_component_joins_an_entity_runs_in_the_entitys_tick()
    {
        var world = SimData.Standard().Intent("Sign", Sign(7)).World();
        var marker = world.Spawn("Marker");
        var intents = new Intent_SEC(world);
        // The start goes straight to the component and names the marker as host, although the
        // marker does not have the component yet.
        intents.StartIntent(marker, world.Intent("Sign"), null, false);

        marker.AddComponent(intents);
        marker.StarTicking();
        world.Run();

        Assert.Equal(7, world.Global("a"));
    }

    /// <summary>
    /// Starts Sign and sets its number afterwards, which works because the intent does not run
    /// before the next tick. The start must not be refused, since a null context would fail on the
    /// line that sets the number.
    /// </summary>
    private static IntentContext Start(TestWorld world, long number)
    {
        var context = world.Start("Sign")!;
        context.Variables.SetLong(A, number);
        return context;
    }

    /// <summary>
    /// The digit may be a number or an expression such as intent.a. Its value must lie between 0
    /// and 9 to stay readable in the result: after 32, a 1 makes 321, but a 12 would make 332.
    /// </summary>
    private static XElement Sign(object digit) => Assign("global.a", $"global.a * 10 + {digit}");
}
