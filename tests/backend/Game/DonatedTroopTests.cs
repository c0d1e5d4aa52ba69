using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The thugs that a syndicate has donated join a raid only as the scouted raid carries them, and are used up only when the referee's
/// own fight has brought them in. Three riflemen are given in each case.
/// </summary>
public sealed class DonatedTroopTests() : GameTest(city: false)
{
    private const int Given = 3;

    [Theory]
    [InlineData("given before the raid was scouted, and sent in", 0)]
    [InlineData("given before the raid was scouted, and kept back", Given)]
    [InlineData("given after the raid was scouted, and sent in by a replay fought as if the scout had carried them", Given)]
    [InlineData("given before the raid was scouted, sent in, and the raid called off before a star was won", 0)]
    public async Task Donated_thugs_are_used_up_only_by_a_raid_that_the_referee_sees_bring_them_in(string when, int left)
    {
        var isScouted = when.StartsWith("given before", StringComparison.Ordinal);
        var isSentIn = !when.EndsWith("kept back", StringComparison.Ordinal);
        var isLost = when.EndsWith("called off before a star was won", StringComparison.Ordinal);
        if (isScouted)
        {
            await PrepareAsync(Give);
        }

        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        if (!isScouted)
        {
            Backend.Get<ProfileStore>().Edit(Player.Id, Give);
            Give(scout.scoutData.AttackerProfile);
        }

        var (results, replay) = Fight(scout.scoutData, isSentIn, isLost: isLost);
        await Player.SendAsync(Player.Report(scout, results, replay));

        Assert.Equal((isSentIn, isLost), (results.UsedDonatedTroops, results.EarnedXP == 0));
        Assert.Equal(left, Stored.InventoryManager.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>().Sum(item => item.Amount));
    }

    // The attacker is cut off, and the raid is settled at his next login from the progress that was kept: all of the fight, or what
    // had been fought when the last of it was kept, a little after the donated thugs were sent.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_raid_settled_from_its_progress_uses_up_the_donated_thugs_that_it_brought_in(bool isCutShort)
    {
        await PrepareAsync(Give);
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());

        var (_, replay) = Fight(scout.scoutData, isSentIn: true, isCutShort);
        using var upload = await Player.Http.PutAsync($"/v1/match/{scout.match_guid}/data", new ByteArrayContent(replay));
        Assert.Equal(System.Net.HttpStatusCode.NoContent, upload.StatusCode);
        await Player.LogInAsync();

        Assert.Null(Backend.Get<MatchStore>().FindOpen(Player.Id));
        Assert.Empty(Stored.InventoryManager.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>());
        Assert.Empty(Player.Profile.InventoryManager.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>());
    }

    private static void Give(PlayerProfile profile) => profile.InventoryManager.AddEffectsProvider(
        new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, m_thugLevel = 1, Amount = Given });

    /// <summary>
    /// Donated thugs may come in only a while after the first of the gang, and the whole gang wins long before: to send them in, one
    /// rifleman goes first, alone, and the gang follows the donated thugs.
    /// </summary>
    /// <param name="isCutShort">Gives the replay of the fight as it stood a few seconds after the donated thugs were sent.</param>
    /// <param name="isLost">Calls the raid off as soon as the donated thugs are in, so that it wins nothing.</param>
    private (AttackResults Results, byte[] Replay) Fight(ScoutData scout, bool isSentIn, bool isCutShort = false, bool isLost = false)
    {
        using var fight = new HeadlessRaid(Tables, scout);
        var (world, gang) = (fight.World, new ScriptedAttacker(scout.AttackerProfile.CurrentVillain));
        if (!isSentIn)
        {
            return (fight.Play(gang), fight.GetReplay().ToArray());
        }

        RaidCommand? first;
        while ((first = gang.NextCommand(world)) is null)
        {
            world.Tick();
        }

        fight.Give(RaidCommand.Deploy(AttackerType.Rifleman, first.Cell!.Value));
        // The delay is set when the fight starts, as the rifleman arrives.
        var globals = world.GlobalVariables;
        while (globals.Number("SyndicateThugDelay") == 0)
        {
            fight.Tick();
        }

        var ready = globals.Number("fightStartTick") + globals.Number("SyndicateThugDelay");
        while (world.TickNumber < ready)
        {
            fight.Tick();
        }

        fight.Give(RaidCommand.DeployDonated(first.Cell!.Value));
        var rest = new ScriptedAttacker(scout.AttackerProfile.CurrentVillain) { Goal = first.Cell };
        if (isLost)
        {
            while (!globals.Flag("syndicateTroopsConsumed"))
            {
                fight.Tick(rest);
            }

            fight.Give(RaidCommand.Retreat);
            return (fight.Play(), fight.GetReplay().ToArray());
        }

        if (isCutShort)
        {
            while (!globals.Flag("syndicateTroopsConsumed"))
            {
                fight.Tick(rest);
            }

            for (var tick = 0; tick < 30; tick++)
            {
                fight.Tick(rest);
            }

            return (fight.Results, fight.GetReplay().ToArray());
        }

        var results = fight.Play(rest);
        return (results, fight.GetReplay().ToArray());
    }
}
