using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>An expression reads an entity's variables through the entity itself, which must follow every change of its collection's arrays.</summary>
public sealed class ProviderSlotReadTests
{
    private readonly TreeRig m_rig = new();

    [Fact]
    public void A_read_through_an_entity_follows_its_arrays_when_they_are_handed_back_and_taken_by_another()
    {
        var health = SimData.Token("health");
        var other = m_rig.World.Spawn("Walker", 3, 5);
        other.Variables.SetLong(health, 7);
        m_rig.Refer("target", other);
        var (byPath, byCandidate) = (Parse("host.target.health"), Parse("candidate.health"));
        m_rig.Context.Candidate = other;
        Assert.Equal((7L, 7L), (byPath.Evaluate(m_rig.Context), byCandidate.Evaluate(m_rig.Context)));

        // The arrays that it hands back go to the next entity to lay out, whose values must not show through the first one.
        other.Variables.ReleaseSlots();
        var next = m_rig.World.Spawn("Walker", 4, 5);
        next.Variables.SetLong(health, 99);
        m_rig.Context.Candidate = next;
        Assert.Equal(99L, byCandidate.Evaluate(m_rig.Context));
        Assert.Equal(7L, byPath.Evaluate(m_rig.Context));
        m_rig.Context.Candidate = other;
        Assert.Equal(7L, byCandidate.Evaluate(m_rig.Context));
        Assert.Same(other.Variables.GetVariable(health), Target("candidate.health").Evaluate(m_rig.Context));
        Assert.Same(other.Variables.GetVariable(health), Target("host.target.health").Evaluate(m_rig.Context));

        other.Variables.SetLong(health, 8);
        next.Variables.RemoveVariable(health);
        Assert.Equal(8L, byCandidate.Evaluate(m_rig.Context));
        m_rig.Context.Candidate = next;
        Assert.Equal(10L, byCandidate.Evaluate(m_rig.Context));
    }

    [Fact]
    public void A_read_through_an_entity_follows_a_change_of_the_definitions()
    {
        var definitions = m_rig.World.StaticData.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity);
        m_rig.Host.Variables.SetLong(SimData.Token("health"), 3);
        Assert.Equal(3L, Parse("host.health").Evaluate(m_rig.Context));

        // A definition added after the host laid out has a slot past the end of the host's arrays.
        var health = definitions.GetRequiredDefinition(SimData.Token("health"));
        var zeal = new VariableDefinition(health) { Name = "zeal", Token = SimData.Token("zeal") };
        zeal.DefaultValue = new LongVariable(zeal, 6);
        Assert.True(definitions.AddVariableDefinition(zeal));
        Assert.Equal((6L, 3L), (Parse("host.zeal").Evaluate(m_rig.Context), Parse("host.health").Evaluate(m_rig.Context)));
    }

    private LongVar Target(string text) =>
        CreateFromExpression(m_rig.Parser, text, ParseRequirements.VariableOf(NodeValueType.SignedLong), out var expression, out var error)
            ? (LongVar)expression
            : throw new InvalidOperationException(error.Message);

    private Long Parse(string text) =>
        CreateFromExpression(m_rig.Parser, text, ParseRequirements.Numeric, out var expression, out var error)
            ? (Long)expression
            : throw new InvalidOperationException(error.Message);
}
