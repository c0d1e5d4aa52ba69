using System.Globalization;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Tests;

/// <summary>The operations that change what stands on the map, as the server answers them with the whole map.</summary>
public sealed class CityMapOperationTests() : GameTest(city: false)
{
    // The remote settings hold no pacing of their own, so the tables' defaults stand: 15 missions at once.
    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 3)]
    public async Task A_map_update_takes_the_remote_pacing_only_when_asked_to(bool remote, int cap)
    {
        Backend.Get<ProfileStore>().Edit(Player.Id, profile => profile.Map.GlobalCap = 3);

        var reply = await Player.AskAsync<UpdateMap_Reply>(new UpdateMissions_BaseModeOp { UpdateParamsFromSwrve = remote });

        Assert.Equal((cap, cap), (reply.mapData.GlobalCap, Stored.Map.GlobalCap));
    }

    [Fact]
    public async Task A_mission_swapped_after_a_day_gives_way_to_another()
    {
        await PrepareAsync(JoinTheWar);
        var point = PointOf(PoiStatus.Popcorn);
        var swapped = Player.Profile.Map.MissionsByPoi[KeyOf(point)].MissionKey;
        var count = Player.Profile.Map.CountMissions();
        Wait(24 * 60 * 60);
        Player.Http = Backend.Client(Backend.TokenOf(Player.Id));
        await Player.LogInAsync();

        var map = (await Player.AskAsync<UpdateMap_Reply>(new SwapMapNode_BaseModeOp(point))).mapData;

        Assert.False(map.HasMissionKey(swapped));
        Assert.Equal(count, map.CountMissions());
        Assert.False(Stored.Map.HasMissionKey(swapped));
    }

    // The price of another mission goes back to its first tier a day after the first one bought.
    [Fact]
    public async Task The_first_mission_bought_starts_the_day_after_which_the_price_falls_back()
    {
        await PrepareAsync(JoinTheWar);
        var bought = Player.Now;
        var (first, second) = (Tables.m_diamondConversion.GetDiamondsForMapRepop(1), Tables.m_diamondConversion.GetDiamondsForMapRepop(2));

        MakeRoom();
        await Player.SendAsync(Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(first));
        MakeRoom();
        Wait(60);
        var map = (await Player.AskAsync<UpdateMap_Reply>(Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(second))).mapData;

        Assert.Equal((3, bought + (24 * 60 * 60)), (map.NextRepopDiamondTier, map.RepopResetUtc));
        Assert.Equal(1000 - first - second, Stored.Gems);
    }

    // A rival who has joined since the login is drawn before the new mission is, so that it may be a raid on him.
    [Theory]
    [InlineData("swap")]
    [InlineData("purchase")]
    public async Task A_swapped_or_bought_mission_is_drawn_from_freshly_stocked_rivals(string operation)
    {
        await PrepareAsync(JoinTheWar);
        var point = PointOf(PoiStatus.Popcorn);
        if (operation == "swap")
        {
            Wait(24 * 60 * 60);
            Player.Http = Backend.Client(Backend.TokenOf(Player.Id));
            await Player.LogInAsync();
        }
        else
        {
            MakeRoom();
        }

        var rival = new PlayerCard(Guid.NewGuid(), "Far Cousins", 10, Stored.DominanceScore, "Quizzan");
        Backend.Get<PlayerDirectory>().Save(rival);

        var reply = await Player.AskAsync<UpdateMap_Reply>(operation == "swap"
            ? new SwapMapNode_BaseModeOp(point)
            : Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(Tables.m_diamondConversion.GetDiamondsForMapRepop(1)));

        Assert.Null(reply.failureReason);
        Assert.Contains(reply.neighborhood.NeighborhoodEntries, entry => entry.Guid == rival.Id);
    }

    // A mission bought is one more at once, however long the map has waited: the time that passed is the map's next update's to
    // count, with the missions that it earns.
    [Fact]
    public async Task A_bought_mission_is_one_more_and_leaves_the_maps_own_clock_alone()
    {
        await PrepareAsync(JoinTheWar);
        MakeRoom();
        MakeRoom();
        var (count, refreshed) = (Stored.Map.CountMissions(), Stored.Map.LastMissionRefreshTime);
        Wait((2 * Stored.Map.MissionInterval) + 1);

        var map = (await Player.AskAsync<UpdateMap_Reply>(
            Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(Tables.m_diamondConversion.GetDiamondsForMapRepop(1)))).mapData;

        Assert.Equal((count + 1, refreshed), (map.CountMissions(), map.LastMissionRefreshTime));
        Assert.Equal((count + 1, refreshed), (Stored.Map.CountMissions(), Stored.Map.LastMissionRefreshTime));
    }

    /// <summary>Makes the player one who may raid others and has the two villains that random missions need.</summary>
    private static void JoinTheWar(PlayerProfile profile)
    {
        (profile.Gang, profile.PlayerLevel, profile.Gems) = ("Testers", 10, 1000);
        profile.Villains.AddVillain(Villain.Jestra);
    }

    /// <summary>Takes a mission off the stored map, which the next login would fill again.</summary>
    private void MakeRoom() => Backend.Get<ProfileStore>().Edit(
        Player.Id,
        profile => profile.Map.RemoveEntry(int.Parse(
            profile.Map.MissionsByPoi.First(entry => entry.Value.Status == PoiStatus.Popcorn).Key, CultureInfo.InvariantCulture)));
}
