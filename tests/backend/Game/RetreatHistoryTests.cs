using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Backend.Tests;

/// <summary>What the history keeps of a raid that was called off: the villain among those sent only if he went in first.</summary>
public sealed class RetreatHistoryTests : GameTest
{
    private const int Point = 9;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_raid_called_off_lists_the_villain_as_sent_only_if_he_went_in(bool isVillainSent)
    {
        await MeetRivalAsync(Point);
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        using var fight = new HeadlessRaid(Tables, scout.scoutData);
        var villain = scout.scoutData.AttackerProfile.CurrentVillain;
        var gang = new ScriptedAttacker(villain);
        RaidCommand? first;
        while ((first = gang.NextCommand(fight.World)) is null)
        {
            fight.Tick();
        }

        fight.Give(RaidCommand.Deploy(AttackerType.Rifleman, first.Cell!.Value));
        if (isVillainSent)
        {
            fight.Give(RaidCommand.Deploy(villain, first.Cell!.Value));
        }

        fight.Tick();
        fight.Give(RaidCommand.Retreat);
        var results = fight.Play();
        await Player.SendAsync(Player.Report(scout, results, fight.GetReplay().ToArray()));

        var listed = MatchRecord.ParseCollection(await Player.Http.GetByteArrayAsync($"/v1/match?player_id={Player.Id}&attack=true"));
        var raid = Assert.Single(listed).Metadata!;
        Assert.Equal(
            (0, 1, isVillainSent, false),
            (raid.Objectives, raid.AttackerDeploymentByType["Rifleman"], raid.AttackerVillainSent, raid.AttackerVillainDied));
    }
}
