using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>What the server answers a client that starts the scouted raid, and what it refuses to start.</summary>
public sealed class AttackRefusalTests() : GameTest(city: false)
{
    [Theory]
    [InlineData("a scouted mission", AttackBase_Reply.Status.OK)]
    [InlineData("nothing scouted", AttackBase_Reply.Status.MatchServiceFailed)]
    [InlineData("a raid already started", AttackBase_Reply.Status.MatchServiceFailed)]
    [InlineData("a villain out of jail within the clock's slack", AttackBase_Reply.Status.OK)]
    [InlineData("a villain in jail a second beyond the clock's slack", AttackBase_Reply.Status.InvalidVillain)]
    public async Task A_raid_starts_only_once_from_a_scout_and_only_with_a_villain_who_is_ready(
        string state, AttackBase_Reply.Status status)
    {
        if (state != "nothing scouted")
        {
            Assert.True((await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) })).ok);
        }

        var now = Player.Now;
        Backend.Get<ProfileStore>().Edit(Player.Id, profile =>
        {
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain);
            switch (state)
            {
                case "a villain out of jail within the clock's slack":
                    sheet.TimeOfEscape = now + OperationRunner.ClockSlack;
                    break;
                case "a villain in jail a second beyond the clock's slack":
                    sheet.TimeOfEscape = now + OperationRunner.ClockSlack + 1;
                    break;
            }
        });
        if (state == "a raid already started")
        {
            Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        }

        Assert.Equal(status, await Player.AttackAsync());
        var open = Backend.Get<MatchStore>().FindOpen(Player.Id);
        Assert.Equal(status == AttackBase_Reply.Status.OK || state == "a raid already started", open?.StartedUtc is not null);
    }
}
