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
        rig.Host.Variables.RemoveVariable(token);
        Assert.True(CreateFromExpression(rig.Parser, "host.health", ParseRequirements.Numeric, out var node, out var error), error?.Message);
        var health = (Long)node;
        var definitions = rig.Host.Variables.VDC;
        var original = definitions.GetRequiredDefinition(token);

        Assert.Equal(10, health.Evaluate(rig.Context));
        definitions.DeleteVariableDefinition(original);
        Assert.Equal(0, health.Evaluate(rig.Context));

        var replacement = new VariableDefinition(original);
        replacement.DefaultValue = new LongVariable(replacement, 25);
        Assert.True(definitions.AddVariableDefinition(replacement));
        Assert.Equal(25, health.Evaluate(rig.Context));

        rig.Host.Variables.SetLong(token, 7);
        Assert.Equal(7, health.Evaluate(rig.Context));
    }
}
