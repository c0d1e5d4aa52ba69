using System.Globalization;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>What the map's operations refuse, each beside the same operation that passes.</summary>
public sealed class CityMapRefusalTests() : GameTest(developer: true, city: false)
{
    // A login fills the map up to its cap, so another mission can be bought only once one is gone. The first rivals that a gang meets
    // come free, also when they come with a purchase, and are no purchase.
    [Theory]
    [InlineData(true, false, null)]
    [InlineData(false, false, "The map has no room for another mission.")]
    [InlineData(false, true, "The map has no room for another mission.")]
    public async Task Another_mission_is_sold_only_where_the_map_has_room_for_it(bool withRoom, bool firstRival, string? refusal)
    {
        await PrepareAsync(JoinTheWar);
        var price = Tables.m_diamondConversion.GetDiamondsForMapRepop(1);
        if (withRoom)
        {
            Backend.Get<ProfileStore>().Edit(Player.Id, profile => profile.Map.RemoveEntry(int.Parse(
                profile.Map.MissionsByPoi.First(entry => entry.Value.Status == PoiStatus.Popcorn).Key, CultureInfo.InvariantCulture)));
        }

        if (firstRival)
        {
            Backend.Get<PlayerDirectory>().Save(new PlayerCard(Guid.NewGuid(), "Far Cousins", 10, 1000, "Quizzan"));
        }

        var reply = await Player.AskAsync<UpdateMap_Reply>(Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(price));

        Assert.Equal(refusal, reply.failureReason);
        Assert.Equal((withRoom ? 1000 - price : 1000, withRoom ? 2 : 1), (Stored.Gems, Stored.Map.NextRepopDiamondTier));
    }

    // A developer puts a rival on the map by id or by name; not himself, nor a name that nobody has, nor one who stands there already.
    [Theory]
    [InlineData("by id", null)]
    [InlineData("by name", null)]
    [InlineData("again", "That rival already stands on your map.")]
    [InlineData("himself", "There is no such rival.")]
    [InlineData("a stranger", "There is no such rival.")]
    [InlineData("nobody", "There is no such rival.")]
    public async Task A_developer_places_a_rival_who_exists_and_is_not_himself(string whom, string? refusal)
    {
        var rival = new PlayerCard(Guid.NewGuid(), "Far Cousins", 10, 1500, "Quizzan");
        Backend.Get<PlayerDirectory>().Save(rival);
        await PrepareAsync(profile => profile.Gang = "Testers");
        if (whom == "again")
        {
            Assert.Null((await Player.AskAsync<UpdateMap_Reply>(new CreatePVPCheat_BaseModeOp { _FieldValue = rival.Name })).failureReason);
        }

        var before = Stored.Map.MissionsByPoi.Values.Count(entry => entry.Status == PoiStatus.Pvp);

        var reply = await Player.AskAsync<UpdateMap_Reply>(new CreatePVPCheat_BaseModeOp
        {
            _FieldValue = whom switch
            {
                "by id" => rival.Id.ToString(),
                "by name" or "again" => rival.Name,
                "himself" => Player.Id.ToString(),
                "a stranger" => Guid.NewGuid().ToString(),
                _ => "",
            },
        });

        Assert.Equal(refusal, reply.failureReason);
        var rivals = Stored.Map.MissionsByPoi.Values.Where(entry => entry.Status == PoiStatus.Pvp).ToList();
        Assert.Equal(refusal is null ? before + 1 : before, rivals.Count);
        Assert.Equal(refusal is null || whom == "again", Stored.Neighborhood.FindNeighborByGUID(rival.Id, out _));
    }

    // A rival goes onto the one free point that is left, and onto none when every point is taken.
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "The map has no free point.")]
    public async Task A_developers_rival_needs_a_free_point(bool oneIsFree, string? refusal)
    {
        var rival = new PlayerCard(Guid.NewGuid(), "Far Cousins", 10, 1500, "Quizzan");
        var filler = new PlayerCard(Guid.NewGuid(), "Squatters", 10, 1500, "Quizzan");
        await PrepareAsync(profile => profile.Gang = "Testers");
        Backend.Get<PlayerDirectory>().Save(rival);
        const int freed = 1;
        Backend.Get<ProfileStore>().Edit(Player.Id, profile =>
        {
            int key;
            while ((key = MapDataUtils.FindEmptyPoI(profile, Tables, MissionType.PvP)) >= 0)
            {
                profile.Map.AddEntry(key, new MapEntry(CityMap.AddRival(profile, filler).ProfileId, PoiStatus.Pvp, 0));
            }

            if (oneIsFree)
            {
                profile.Map.RemoveEntry(freed);
            }
        });
        var before = Stored.Map.MissionsByPoi.GetValueOrDefault(KeyOf(freed))?.MissionKey;

        var reply = await Player.AskAsync<UpdateMap_Reply>(new CreatePVPCheat_BaseModeOp { _FieldValue = rival.Id.ToString() });

        Assert.Equal(refusal, reply.failureReason);
        var stored = Stored;
        Assert.Equal(oneIsFree, stored.Neighborhood.FindNeighborByGUID(rival.Id, out var placed));
        Assert.Equal(oneIsFree ? placed!.ProfileId : before, stored.Map.MissionsByPoi[KeyOf(freed)].MissionKey);
    }

    /// <summary>Makes the player one who may raid others and has the two villains that random missions need.</summary>
    private static void JoinTheWar(PlayerProfile profile)
    {
        (profile.Gang, profile.PlayerLevel, profile.Gems) = ("Testers", 10, 1000);
        profile.Villains.AddVillain(Villain.Jestra);
    }
}
