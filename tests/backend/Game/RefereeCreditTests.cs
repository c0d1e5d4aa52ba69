using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// What the referee credits to a territory when it settles a mission: control for a win over a mission that still stands. A new player
/// holds one territory, at 5000 control, and its first story mission is worth 1400.
/// </summary>
public sealed class RefereeCreditTests() : GameTest(city: false)
{
    [Theory]
    [InlineData("won", 6400)]
    [InlineData("lost", 5000)]
    [InlineData("won after the mission was claimed", 5000)]
    [InlineData("won after the mission was taken off the map", 5000)]
    public async Task Only_a_win_over_a_standing_mission_gains_its_territory_control(string outcome, int control)
    {
        var point = PointOf(PoiStatus.Story);
        await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = point });
        await Player.AttackAsync();
        var match = Backend.Get<MatchStore>().FindOpen(Player.Id)!;
        var territory = MapDataUtils.TerritoryOf(point);
        Assert.Equal(5000, Control(territory));
        Backend.Get<ProfileStore>().Edit(Player.Id, profile =>
        {
            if (outcome == "won after the mission was claimed")
            {
                profile.Map.MissionsByPoi[KeyOf(point)].Status = PoiStatus.Claimed;
            }
            else if (outcome == "won after the mission was taken off the map")
            {
                profile.Map.RemoveEntry(point);
            }
        });

        var results = new AttackResults { EarnedStars = outcome == "lost" ? 0 : 3, EarnedXP = outcome == "lost" ? 0 : 5 };
        Backend.Get<RaidReferee>().Settle(match, new FinishedRaid(results, match.Scout, point, null), [1], Player.Now);

        Assert.Equal(control, Control(territory));
    }

    private int Control(int territory) => Stored.Map.TryGetTerritory(territory, out var state) ? state.CurrentControl : -1;
}
