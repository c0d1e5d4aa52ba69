/*
 * Plays attacks on a rival in a headless fight, calls them off and checks what the match history
 * says was sent. Each test meets the rival at one map point, scouts it and starts the attack, then
 * builds the fight from the scout's data, so that order cannot change. The fight ticks until a
 * scripted attacker names a cell, and the test gives its own orders there. RetreatAsync ends the
 * fight, reports it and reads the record back over HTTP.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A raid called off is listed as such. Who the history lists as sent: the villain only if he went in first, and the syndicate's
/// thugs beside the gang's own.
/// </summary>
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
        // The scripted attacker only finds a cell where troops can go in: its command is never
        // given to the fight. Null means that it has none yet, so the world ticks on until it
        // does.
        while ((first = gang.NextCommand(fight.World)) is null)
        {
            fight.Tick();
        }

        // The rifleman goes in whether or not the villain does, so the listed count stays 1 and
        // only the villain's flag differs between the two cases.
        fight.Give(RaidCommand.Deploy(AttackerType.Rifleman, first.Cell!.Value));
        if (isVillainSent)
        {
            fight.Give(RaidCommand.Deploy(villain, first.Cell!.Value));
        }

        var (_, raid) = await RetreatAsync(fight, scout);
        Assert.Equal(
            (0, 1, isVillainSent, false, true),
            (raid.Objectives, raid.AttackerDeploymentByType["Rifleman"], raid.AttackerVillainSent, raid.AttackerVillainDied,
                raid.AttackerRetreated));
    }

    // Two riflemen of the gang's own and two of the syndicate's: the history lists four riflemen.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public async Task The_syndicates_thugs_that_went_in_are_listed_as_sent_with_the_gangs_own(bool isDonationSent, int riflemenListed)
    {
        await MeetRivalAsync(Point);
        // The recruits and the donation must be in the profile before the scout, since the fight
        // is built from what the scout returns.
        await PrepareAsync(profile =>
        {
            profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, queueId: 1);
            profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, queueId: 1);
            profile.InventoryManager.AddEffectsProvider(
                new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, Amount = 2, m_thugLevel = 1 });
        });
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = Point });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        using var fight = new HeadlessRaid(Tables, scout.scoutData);
        var gang = new ScriptedAttacker(scout.scoutData.AttackerProfile.CurrentVillain);
        RaidCommand? first;
        while ((first = gang.NextCommand(fight.World)) is null)
        {
            fight.Tick();
        }

        var cell = first.Cell!.Value;
        fight.Give(RaidCommand.Deploy(AttackerType.Rifleman, cell));
        fight.Give(RaidCommand.Deploy(AttackerType.Rifleman, cell));
        var globals = fight.World.GlobalVariables;
        // Donated thugs are held back for a delay counted from the start of the fight. With a
        // start at tick 10 and a delay of 30, the loop would end at tick 40. Both numbers are read
        // anew on each pass, and the wait runs in both cases, so that only the donated deployment
        // differs.
        while (fight.World.TickNumber < globals.Number("fightStartTick") + globals.Number("SyndicateThugDelay"))
        {
            fight.Tick();
        }

        if (isDonationSent)
        {
            fight.Give(RaidCommand.DeployDonated(cell));
        }

        var (results, raid) = await RetreatAsync(fight, scout);
        Assert.Equal((isDonationSent, riflemenListed), (results.UsedDonatedTroops, raid.AttackerDeploymentByType["Rifleman"]));
        // The reported results count the gang's own two in either case. The four listed with the
        // donation are therefore 2 + 2, added up after the report.
        Assert.Equal(2, results.AttackerDeploymentByType["Rifleman"]);
    }

    /// <summary>Calls the raid off a tick after the last order, reports it, and reads back its one record in the history.</summary>
    private async Task<(AttackResults Results, MatchMetadata Raid)> RetreatAsync(HeadlessRaid fight, ScoutBase_Reply scout)
    {
        fight.Tick();
        fight.Give(RaidCommand.Retreat);
        // The fight is played to its end before the replay is taken, so the report's results and
        // replay cover the same finished fight.
        var results = fight.Play();
        await Player.SendAsync(Player.Report(scout, results, fight.GetReplay().ToArray()));

        var listed = MatchRecord.ParseCollection(await Player.Http.GetByteArrayAsync($"/v1/match?player_id={Player.Id}&attack=true"));
        return (results, Assert.Single(listed).Metadata!);
    }
}
