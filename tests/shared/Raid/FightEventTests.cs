/*
 * Listens to ResultsListener.EventReceived while one marker raises two events, and compares what
 * was heard with the losses recorded.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>What the follower of a fight passes on besides its results.</summary>
public sealed class FightEventTests
{
    [Fact]
    public void Every_event_of_the_fight_reaches_the_followers_subscribers_counted_or_not()
    {
        using var world = RaidData.Files().World();
        var listener = new ResultsListener(world);
        List<string> heard = [];
        listener.EventReceived += (host, name, _) => heard.Add($"{host.DefinitionName} {name}");
        var marker = world.Spawn("Marker");

        marker.BroadcastEvent("death", null);
        // A wave is passed on just as a death is but adds no loss, so the marker's id is recorded
        // once.
        marker.BroadcastEvent("wave", null);

        Assert.Equal(["Marker death", "Marker wave"], heard);
        Assert.Equal([marker.InstanceID], listener.AttackResults.DefenderLosses);
    }
}
