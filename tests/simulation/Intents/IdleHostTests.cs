using System.Xml.Linq;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

/// <summary>An entity whose intents have all ended leaves its intent component alone, until an intent is queued on it again.</summary>
public sealed class IdleHostTests
{
    // The idle marker ticks before the sender when it was spawned first, and after it otherwise: an intent queued on it runs in the
    // next tick in the first case and in the same tick in the second, as it did when every entity visited its intents.
    [Theory]
    [InlineData(true, 12)]
    [InlineData(false, 121)]
    public void An_intent_started_on_an_idle_entity_by_another_runs_where_its_turn_comes(bool idleFirst, long afterTheStart)
    {
        var world = SimData.Standard()
            .Intent("Once", Sequence(Sign(1), EndIntent()))
            .Intent("Relay", Sequence(Sign(2), StartIntent("Once", on: "host.other"), EndIntent()))
            .World();
        var (first, second) = (world.Spawn("Marker"), world.Spawn("Marker"));
        var (idle, sender) = idleFirst ? (first, second) : (second, first);
        sender.Variables.SetEntity(SimData.Token("other"), idle);
        world.Start("Once", idle);
        world.Run(2);
        Assert.Equal(1, world.Global("a"));

        world.Start("Relay", sender);
        world.Run();
        Assert.Equal(afterTheStart, world.Global("a"));
        world.Run(2);
        Assert.Equal(121, world.Global("a"));
    }

    // The host's only running intent ends in the tick in which it queues another on the same host: the queue is not empty.
    [Fact]
    public void An_intent_queued_by_the_last_one_to_end_runs_in_the_next_tick()
    {
        var world = SimData.Standard()
            .Intent("Once", Sequence(Sign(1), EndIntent()))
            .Intent("Chain", Sequence(Sign(3), StartIntent("Once"), EndIntent()))
            .World();
        var host = world.Spawn("Marker");

        world.Start("Chain", host);
        world.Run();
        Assert.Equal(3, world.Global("a"));
        world.Run(3);
        Assert.Equal(31, world.Global("a"));
        world.Start("Chain", host);
        world.Run(2);
        Assert.Equal(3131, world.Global("a"));
    }

    private static XElement Sign(object digit) => Assign("global.a", $"global.a * 10 + {digit}");
}
