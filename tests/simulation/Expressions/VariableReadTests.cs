/*
 * Evaluates expressions such as host.health while the variables and definitions beneath them
 * change, and checks that each read gives the value of that moment. Each test builds its own
 * TreeRig, usually gets one node from Parse, and evaluates that same node again after every
 * change, so a value or location remembered from an earlier read would show up. The steps in a
 * test build on each other and can't be reordered. The rig's definition of health has the default
 * 10, so 10 usually means that no stored value was found.
 */
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

public sealed class VariableReadTests
{
    [Fact]
    public void An_unset_variable_reads_the_default_of_its_definition_as_it_is_now()
    {
        var rig = new TreeRig();
        var token = SimData.Token("health");
        // The stored health has to go first, or the read would never reach the definition's
        // default.
        rig.Host.Variables.RemoveVariable(token);
        var health = Parse(rig, "host.health");
        var definitions = rig.Host.Variables.VDC;
        var original = definitions.GetRequiredDefinition(token);

        Assert.Equal(10, health.Evaluate(rig.Context));
        definitions.DeleteVariableDefinition(original);
        // With neither a variable nor a definition left, the read answers 0 instead of failing.
        Assert.Equal(0, health.Evaluate(rig.Context));

        var replacement = new VariableDefinition(original);
        // The copy gets a default of its own, so the 25 read below can come only from the
        // replacement and not from the deleted definition's 10.
        replacement.DefaultValue = new LongVariable(replacement, 25);
        Assert.True(definitions.AddVariableDefinition(replacement));
        Assert.Equal(25, health.Evaluate(rig.Context));

        // A stored value wins over the default: 7 is read, not 25.
        rig.Host.Variables.SetLong(token, 7);
        Assert.Equal(7, health.Evaluate(rig.Context));
    }

    [Fact]
    public void A_read_follows_every_change_of_the_collection_and_of_the_definitions()
    {
        var rig = new TreeRig();
        var token = SimData.Token("health");
        var health = Parse(rig, "host.health");
        var variables = rig.Host.Variables;
        var definition = variables.VDC.GetRequiredDefinition(token);

        variables.SetLong(token, 7);
        Assert.Equal(7, health.Evaluate(rig.Context));
        // Adding an unrelated definition changes the definitions while health keeps its stored 7;
        // the node parsed earlier must still find it, and must also see the 8 written afterwards.
        Assert.True(variables.VDC.AddVariableDefinition(new VariableDefinition { Name = "stamina", Token = SimData.Token("stamina") }));
        Assert.Equal(7, health.Evaluate(rig.Context));
        variables.SetLong(token, 8);
        Assert.Equal(8, health.Evaluate(rig.Context));

        variables.RemoveVariable(token);
        Assert.Equal(10, health.Evaluate(rig.Context));
        // This puts a new variable object where the old one was removed, so the read can't hold on
        // to the object it found before.
        variables.SetVariable(new LongVariable(definition, 3));
        Assert.Equal(3, health.Evaluate(rig.Context));
        // The copy is taken before Clear, so it must keep 3 while the emptied collection falls
        // back to the default 10.
        var copy = variables.Clone();
        variables.Clear();
        Assert.Equal(10, health.Evaluate(rig.Context));
        Assert.Equal(3, ((LongVariable)copy.GetVariable(token)!).Value);
        // Adding succeeds because Clear took the earlier health away; the read moves from the
        // default to 4.
        Assert.True(variables.AddVariable(new LongVariable(definition, 4)));
        Assert.Equal(4, health.Evaluate(rig.Context));
    }

    [Fact]
    public void A_read_finds_variables_stored_before_their_definition_and_across_a_reload_of_the_definitions()
    {
        var rig = new TreeRig();
        var (health, stamina) = (SimData.Token("health"), SimData.Token("stamina"));
        var other = rig.World.Spawn("Walker", 3, 5);
        rig.Host.Variables.SetEntity(SimData.Token("target"), other);
        var definitions = rig.Host.Variables.VDC;
        var staminaDefinition = new VariableDefinition { Name = "stamina", Token = stamina };
        // The value is stored while the definitions don't yet know stamina; the definition follows
        // on the next line, and the read must still find the 6.
        Assert.True(other.Variables.AddVariable(new LongVariable(staminaDefinition, 6)));
        Assert.True(definitions.AddVariableDefinition(staminaDefinition));
        var (healthRead, staminaRead) = (Parse(rig, "host.target.health"), Parse(rig, "host.target.stamina"));
        Assert.Equal(6, staminaRead.Evaluate(rig.Context));

        // ToList makes the copies before Clear empties the source. They are new objects and go
        // back in reverse order, so a read that relied on a definition's identity or position
        // would pick the wrong variable.
        var kept = definitions.GetValues().Select(definition => new VariableDefinition(definition)).Reverse().ToList();
        definitions.Clear();
        kept.ForEach(definition => definitions.AddVariableDefinition(definition));
        other.Variables.SetLong(health, 2);
        // The 2 was written after the reload and the 6 before it; both must be found through the
        // new definitions.
        Assert.Equal((2, 6), (healthRead.Evaluate(rig.Context), staminaRead.Evaluate(rig.Context)));
        other.Variables.RemoveVariable(stamina);
        // Stamina's definition was created without a default value, so once the variable is
        // removed the read gives 0.
        Assert.Equal(0, staminaRead.Evaluate(rig.Context));
        Assert.Equal(2, ((LongVariable)other.Variables.Clone().GetVariable(health)!).Value);
    }

    [Fact]
    public void A_variable_that_two_collections_hold_reads_its_latest_value_in_both()
    {
        var rig = new TreeRig();
        var token = SimData.Token("health");
        var other = rig.World.Spawn("Walker", 3, 5);
        rig.Host.Variables.SetEntity(SimData.Token("target"), other);
        var (own, theirs) = (Parse(rig, "host.health"), Parse(rig, "host.target.health"));
        // This is the variable object the host itself holds. Calling SetValue on it changes the
        // value without going through a collection, and the reads must notice that too.
        var shared = (LongVariable)rig.Host.GetOrCreateBaseVariable(token)!;
        shared.SetValue(3);
        Assert.Equal(3, own.Evaluate(rig.Context));

        // From here both collections hold one object, so a single SetValue must show through both
        // paths.
        other.Variables.SetVariable(shared);
        shared.SetValue(4);
        Assert.Equal((4, 4), (own.Evaluate(rig.Context), theirs.Evaluate(rig.Context)));
        shared.SetValue(5);
        Assert.Equal((5, 5), (own.Evaluate(rig.Context), theirs.Evaluate(rig.Context)));

        other.Variables.RemoveVariable(token);
        shared.SetValue(6);
        // Removing the variable from the other entity ends the sharing for that entity only: the
        // host follows to 6, the other falls back to 10.
        Assert.Equal((6, 10), (own.Evaluate(rig.Context), theirs.Evaluate(rig.Context)));
        // Setting a variable that the host already holds must leave the host's reads following it.
        rig.Host.Variables.SetVariable(shared);
        shared.SetValue(7);
        Assert.Equal((7, 10), (own.Evaluate(rig.Context), theirs.Evaluate(rig.Context)));
    }

    // A variable of the host's that another entity holds too keeps the host's values from being read by place: the reads go by
    // name, and answer as they would by place without adding what they do not find.
    [Fact]
    public void Reads_by_name_give_the_values_defaults_and_targets_of_now_and_add_nothing()
    {
        var rig = new TreeRig();
        var (first, second) = (rig.World.Spawn("Walker", 3, 5), rig.World.Spawn("Walker", 4, 5));
        first.Variables.SetLong(SimData.Token("health"), 4);
        second.Variables.SetLong(SimData.Token("health"), 6);
        rig.Refer("target", first);
        // Parsed and read once before the sharing begins, so the same node has to cope with the
        // change in how the host is read.
        var targetHealth = Parse(rig, "host.target.health");
        Assert.Equal(4, targetHealth.Evaluate(rig.Context));

        var variables = rig.Host.Variables;
        var shared = (LongVariable)rig.Host.GetOrCreateBaseVariable(SimData.Token("a"))!;
        // Sharing "a" is the step that matters here; its value is never read.
        rig.World.Spawn("Walker", 5, 5).Variables.SetVariable(shared);
        variables.RemoveVariable(SimData.Token("health"));
        variables.RemoveVariable(SimData.Token("target"));
        variables.SetBool(SimData.Token("flag"), true);
        // Counted after the removals and the new flag, so any growth found below could come only
        // from the reads.
        var count = variables.Count;

        // The unset health gives its default 10, and a comparison gives 1 when it holds and 0 when
        // it doesn't.
        Assert.Equal((10, 1, 0), (rig.Number("host.health"), rig.Number("host.flag == true"), rig.Number("host.flag == false")));
        Assert.Equal(1, rig.Number("host.target == null"));
        Assert.Equal(count, variables.Count);
        Assert.Null(variables.GetVariable(SimData.Token("health")));

        rig.Refer("target", second);
        Assert.Equal(6, targetHealth.Evaluate(rig.Context));
        rig.Refer("target", first);
        Assert.Equal(4, targetHealth.Evaluate(rig.Context));
    }

    // Once another entity holds the host's target as well, the target's writes land in that entity's places and no longer in the
    // host's: a path through it must follow the variable, to whichever entity it names now.
    [Fact]
    public void A_path_through_a_target_that_another_entity_holds_too_follows_its_latest_entity()
    {
        var rig = new TreeRig();
        var (first, second, holder) = (rig.World.Spawn("Walker", 3, 5), rig.World.Spawn("Walker", 4, 5), rig.World.Spawn("Walker", 5, 5));
        first.Variables.SetLong(SimData.Token("health"), 4);
        second.Variables.SetLong(SimData.Token("health"), 6);
        rig.Refer("target", first);
        var targetHealth = Parse(rig, "host.target.health");
        Assert.Equal(4, targetHealth.Evaluate(rig.Context));
        rig.Context.Candidate = holder;
        // The holder's health is 10, unlike the 4 and 6 of the two targets, so a path that stopped
        // at the holder would be noticed.
        Assert.Equal(10, rig.Number("candidate.health"));

        var shared = (EntityVariable)rig.Host.Variables.GetVariable(SimData.Token("target"))!;
        holder.Variables.SetVariable(shared);
        // The entity is changed on the shared variable itself, not through either collection; both
        // paths must arrive at the second walker and read 6.
        shared.SetValue(second);
        Assert.Equal((6, 6), (targetHealth.Evaluate(rig.Context), rig.Number("candidate.target.health")));
        shared.SetValue(first);
        Assert.Equal((4, 4), (targetHealth.Evaluate(rig.Context), rig.Number("candidate.target.health")));
    }

    [Fact]
    public void A_path_from_a_missing_root_fails_at_its_root()
    {
        var rig = new TreeRig();
        var error = Assert.Throws<NullEntityInVariablePathException>(() => rig.Number("candidate.target.health"));
        // The index -1 stands for the root, here a candidate that was never set, rather than for a
        // later step of the path.
        Assert.Equal(-1, error.idxNull);
    }

    /// <summary>
    /// Fails the test with the parser's own message if the expression is refused. The returned node
    /// is not tied to a value, so a test can evaluate it as often as it needs.
    /// </summary>
    private static Long Parse(TreeRig rig, string expression)
    {
        Assert.True(CreateFromExpression(rig.Parser, expression, ParseRequirements.Numeric, out var node, out var error), error?.Message);
        return (Long)node;
    }
}
