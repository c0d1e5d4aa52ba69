using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>What the referee lets a recorded raid hold: a player's commands, and a developer's cheats only where cheats are allowed.</summary>
public sealed class RefereeReplayTests
{
    [Fact]
    public void A_replay_that_holds_a_cheat_among_a_player_s_commands_is_refused_unless_cheats_are_allowed()
    {
        var files = RaidData.Files();
        files.Sim.Intent("wave", Nodes.Assign("global.a", 1)).Intent("reveal_all", Nodes.Assign("global.b", 1));
        files.With("intent_definitions.xml", files.Sim.TextOf("intent_definitions.xml").Replace(
            "<IntentDefinition replay=\"Allowed\">\n    <Name>reveal_all</Name>", "<IntentDefinition replay=\"IsCheat\">\n    <Name>reveal_all</Name>", StringComparison.Ordinal));
        var data = files.Load();
        Assert.Equal(eReplayRestriction.IsCheat, data.IntentDefinitionManager.GetIntentByName("reveal_all")!.ReplayRestriction);
        var scout = RaidData.Scout(data);
        MemoryStream replay;
        using (var raid = new HeadlessRaid(data, scout))
        {
            raid.Give(new RaidCommand("wave"));
            raid.Give(new RaidCommand("reveal_all"));
            raid.Tick();
            replay = raid.GetReplay();
        }

        var refused = Assert.Throws<InvalidDataException>(() => HeadlessRaid.Replay(data, scout, replay));
        Assert.Equal("The replay is not a list of a player's commands.", refused.Message);

        // Allowed, the cheat is played; this fight has no end, which the referee says in its own words.
        replay.Position = 0;
        var endless = Assert.Throws<InvalidOperationException>(() => HeadlessRaid.Referee(data, scout, replay, i_allowCheats: true));
        Assert.Equal("The fight does not end.", endless.Message);
    }
}
