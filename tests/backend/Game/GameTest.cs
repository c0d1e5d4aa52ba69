using System.Globalization;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;
using Simulation;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A backend with the game's real content, and one player who has just logged in for the first time. Tests of what a player does on
/// their own may leave the city unsettled.
/// </summary>
public abstract class GameTest(bool developer = false, bool city = true) : IAsyncLifetime
{
    protected const long Garage = 26;

    protected TestBackend Backend { get; private set; } = null!;
    protected GameClient Player { get; private set; } = null!;
    protected StaticGameData Tables => Backend.Get<GameData>().Tables;
    protected PlayerProfile Stored => Backend.Get<ProfileStore>().Read(Player.Id);

    public async Task InitializeAsync()
    {
        Backend = await TestBackend.StartAsync(developer, city: city);
        Player = await JoinAsync(Guid.NewGuid());
    }

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    protected async Task<GameClient> JoinAsync(Guid id)
    {
        var client = new GameClient(Backend.Client(Backend.TokenOf(id)), id, Tables, Backend.Clock);
        await client.LogInAsync();
        return client;
    }

    /// <summary>Another player, who stands as a rival on the given point of the player's map and has been away long enough to be raided.</summary>
    protected async Task<GameClient> MeetRivalAsync(int point)
    {
        var rival = await JoinAsync(Guid.NewGuid());
        await ShowRivalAsync(Player, rival, point);
        Wait(120);
        return rival;
    }

    /// <summary>Puts a rival on the given point of a player's map.</summary>
    protected async Task ShowRivalAsync(GameClient player, GameClient rival, int point)
    {
        var card = Backend.Get<PlayerDirectory>().Find(rival.Id)!;
        await PrepareAsync(player, profile =>
        {
            // A new player's missions stand on points drawn at random.
            profile.Map.RemoveEntry(point);
            profile.Map.AddEntry(point, new MapEntry(CityMap.AddRival(profile, card).ProfileId, PoiStatus.Pvp, 0));
        });
    }

    /// <summary>Changes the stored profile, and logs in again to get it.</summary>
    protected Task PrepareAsync(Action<PlayerProfile> change) => PrepareAsync(Player, change);

    protected async Task PrepareAsync(GameClient player, Action<PlayerProfile> change)
    {
        Backend.Get<ProfileStore>().Edit(player.Id, change);
        await player.LogInAsync();
    }

    /// <summary>Fights the scouted raid as a scripted player would, and records its replay.</summary>
    protected (FinishedRaid Raid, byte[] Replay) Fight(ScoutBase_Reply scout, int point)
    {
        using var fight = new HeadlessRaid(Tables, scout.scoutData);
        var results = fight.Play(new ScriptedAttacker(scout.scoutData.AttackerProfile.CurrentVillain));
        return (new FinishedRaid(results, scout.scoutData, point, null), fight.GetReplay().ToArray());
    }

    /// <summary>Completes the missions that open every story device, so that the blueprints of all of them can be given.</summary>
    protected void ComeToEveryStory(PlayerProfile profile)
    {
        foreach (var key in Tables.m_storyDeviceTable.AllKeys)
        {
            profile.ExcludedMissionsData.MarkMissionCompleted(Tables.m_storyDeviceTable.GetEntryByKey(key).m_prereqMission);
        }
    }

    /// <summary>The first point of the player's map at which a mission of the status stands.</summary>
    protected int PointOf(PoiStatus status) =>
        int.Parse(Player.Profile.Map.MissionsByPoi.First(point => point.Value.Status == status).Key, CultureInfo.InvariantCulture);

    /// <summary>A point's key in the map's table of missions.</summary>
    protected static string KeyOf(int point) => point.ToString(CultureInfo.InvariantCulture);

    protected void Wait(long seconds) => Backend.Clock.Advance(TimeSpan.FromSeconds(seconds));

    protected long IdOf(string definition) => Player.Profile.Hideout().All(definition)[0].IID;

    protected Catalog_BaseModeOp Build(string definition, long iid, long level)
    {
        var price = Price.OfUpgrade(Tables.m_economyTable, definition, level + 1);
        var data = new Catalog_BaseModeOp_DefensiveData { entity_def_name = definition, iid = iid, level = level };
        return new(CatalogVerb.Defensive, data, PurchaseStyle.Normal, price.Cash, price.Respect, 0, price.Seconds);
    }

    protected Catalog_BaseModeOp Recruit(AttackerType type = AttackerType.Rifleman)
    {
        var row = Tables.m_economyTable.GetInfoForLevel(GameConstants.GetThugDefinitionName(type), 1)!;
        return Catalog_BaseModeOp_RosterData.Create(type, 0, row.RecruitingCost, 0, row.RecruitingTime, Garage, PurchaseStyle.Normal);
    }

    protected static Layout_BaseModeOp Save(LevelDefinition layout)
    {
        var map = new PlayerLevelDefinitionMap();
        map.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        return new(map);
    }

    /// <summary>Whatever the client compares with the server's copy after a heartbeat.</summary>
    protected static string Compared(PlayerProfile profile) => string.Join(
        '\n',
        (profile.Cash, profile.Respect, profile.Gems, profile.FreeGems, profile.PlayerXP, profile.PlayerLevel, profile.HideoutLevel),
        profile.Roster,
        profile.Villains,
        string.Join(' ', profile.Villains.Sheets.Values.Select(sheet => sheet.TimeOfEscape)),
        string.Join(' ', profile.Upgrades.Records.Select(job => job.FinishedUtc)));
}
