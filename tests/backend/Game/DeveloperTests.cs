/*
 * Drives the developer's tools on a backend started with the developer switch: cheats sent as
 * heartbeat operations, profiles exported and imported as JSON, and the level store. Each test
 * gets a fresh backend and player from GameTest. Cheats are judged by Stored, which reads the
 * server's profile, and not by the one that the client holds from its last login. The import test
 * needs two players, because the export of one is written over the profile of the other.
 */
using System.Net;
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Serialization;
using Caldrix.Halvoran.GameShared.Subprocess;
using Caldrix.Halvoran.GameShared.Subprocess.CloneProfileUtils;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;
using Simulation;

namespace Halvoran.Backend.Tests;

public sealed class DeveloperTests() : GameTest(developer: true)
{
    [Fact]
    public async Task Cheats_are_applied()
    {
        var rival = Backend.Get<PlayerDirectory>().ComputerPlayers()[0];

        // The four operations travel in one heartbeat; the last picks its target by name, which is
        // why a computer player is looked up first.
        await Player.SendAsync(
            new Harvest_BaseModeOp(0, 1000, CurrencyType.eCTDiamonds),
            new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 7),
            new VillainCheat_BaseModeOp(Villain.Jestra, VillainCheat_BaseModeOp.eCheatStyle.UnlockVillain),
            new CreatePVPCheat_BaseModeOp { _FieldValue = rival.Name });

        // A new player holds 25 gems, so 1000 more make 1025; the two villain sheets are Jestra's
        // and one that was there before.
        Assert.Equal((1025, 7, 2), (Stored.Gems, Stored.Hideout().All(GameConstants.VillainsLair)[0].Level, Stored.Villains.Sheets.Count));
        Assert.Contains(Stored.Map.MissionsByPoi.Values, entry => entry.Status == PoiStatus.Pvp);
    }

    // Levels that the tables end before are refused with the range that holds, and change nothing; its ends are taken.
    [Theory]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetPlayerLevel, 0, "The player's level runs from 1 to 80, not 0.")]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetPlayerLevel, 81, "The player's level runs from 1 to 80, not 81.")]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 0, "The hideout level runs from 1 to 20, not 0.")]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 99, "The hideout level runs from 1 to 20, not 99.")]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetPlayerLevel, 80, "")]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 20, "")]
    [InlineData(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 1, "")]
    public async Task A_level_cheat_holds_to_the_tables(ProfileCheat_BaseModeOp.eCheatStyle style, int level, string refusal)
    {
        var before = (Stored.PlayerLevel, Stored.HideoutLevel);

        var reply = await Player.AskAsync<Cheat_Reply>(new ProfileCheat_BaseModeOp(style, level));

        // A cheat that is taken may give null as its reason, which counts as the empty refusal in
        // the cases above.
        Assert.Equal(refusal, reply.failureReason ?? "");
        // Each style moves one level and leaves the other: a player level of 80 expects 80 beside
        // the old hideout level, while a refused 81 expects both old levels.
        var changed = style == ProfileCheat_BaseModeOp.eCheatStyle.SetPlayerLevel ? (level, before.HideoutLevel) : (before.PlayerLevel, level);
        Assert.Equal(refusal.Length > 0 ? before : changed, (Stored.PlayerLevel, Stored.HideoutLevel));
    }

    [Fact]
    public async Task An_exported_profile_can_be_imported_by_another_player_but_a_damaged_one_cannot()
    {
        await PrepareAsync(profile => profile.Cash = 777);
        var other = await JoinAsync(Guid.NewGuid());
        var export = await Player.CallAsync<GetJsonFromProfileGuid_Reply>(
            new GetJsonFromProfileGuid_Call { profile_guid = $"{Player.Id}" });

        // Without its last 40 characters the text lacks its closing brace and is no longer JSON.
        Assert.False(await ImportAsync(export.data[..^40]));
        Assert.False(await ImportAsync(export.data.Replace("\"cash\"", "\"hideout\"")));
        // A cast lets the enum hold 99, so the text is well formed and only its content can be the
        // ground for refusal.
        Assert.False(await ImportAsync(JsonOf(profile => profile.CurrentVillain = (Villain)99)));
        Assert.False(await ImportAsync(JsonOf(profile =>
        {
            // This layout keeps the hideout's bounds but has nothing placed inside them, and it
            // takes the place of the real one in the text.
            var empty = new LevelDefinition(Tables.VariableDefinitionManager) { Bounds = profile.Hideout().Bounds };
            profile.LevelDefinitionMap.ClobberWithNewAvroMap(empty.SaveToAvroMap());
        })));
        // The untouched text goes last: its success shows that the refusals came from the damage
        // and not from the way of importing.
        Assert.True(await ImportAsync(export.data));

        // The import ends the session that knew the old profile.
        Assert.Equal(Session.Superseded, (await other.SendAsync()).lock_count);
        // The heartbeat above left the superseded mark as the client's lock count; the login
        // replaces it and fetches the imported profile.
        await other.LogInAsync();
        Assert.Equal(777, other.Profile.Cash);

        string JsonOf(Action<PlayerProfile> change)
        {
            var profile = Stored;
            change(profile);
            return Encoding.UTF8.GetString(profile.SerializeToJson());
        }

        async Task<bool> ImportAsync(string json) => (await other.CallAsync<SetProfileDataFromJson_Reply>(
            new SetProfileDataFromJson_Call { profile_guid = $"{other.Id}", data = json })).success;
    }

    [Fact]
    public async Task A_player_without_a_profile_exports_a_new_one_and_still_has_none()
    {
        var id = Guid.NewGuid();
        // Built by hand, since JoinAsync also logs in, and a first login would give the player the
        // profile that must be missing here.
        var newcomer = new GameClient(Backend.Client(Backend.TokenOf(id)), id, Tables, Backend.Clock);

        var export = await newcomer.CallAsync<GetJsonFromProfileGuid_Reply>(new GetJsonFromProfileGuid_Call { profile_guid = $"{id}" });

        var profile = new PlayerProfile { StaticData = Tables };
        profile.DeserializeFromJson(Encoding.UTF8.GetBytes(export.data));
        Assert.Equal((300L, 900L, 25L), (profile.Cash, profile.Respect, profile.Gems));
        Assert.False(Backend.Get<ProfileStore>().Exists(id));
    }

    [Fact]
    public async Task The_level_store_keeps_levels_under_plain_names()
    {
        const string Store = "/level/index.php";

        // The store decodes the names in the form: the first becomes "my den.xml", as the list
        // shows, and the second "../den.xml", which is no plain name.
        Assert.Equal(HttpStatusCode.OK, await SaveAsync("my%20den.xml"));
        Assert.Equal(HttpStatusCode.BadRequest, await SaveAsync("..%2Fden.xml"));
        Assert.Contains("levelname=\"my den.xml\"", await Player.Http.GetStringAsync(Store + "?listlevels"));
        Assert.Equal("<Level/>", await Player.Http.GetStringAsync(Store + "?level=my%20den.xml"));
        Assert.DoesNotContain("den", await Player.Http.GetStringAsync(Store + "?deletelevel=my%20den.xml"));
        Assert.Equal((HttpStatusCode.NotFound, "There is no such level."), await RefusedAsync(Player.Http.GetAsync(Store + "?level=my%20den.xml")));
        Assert.Equal((HttpStatusCode.BadRequest, "That is no plain name."), await RefusedAsync(Player.Http.GetAsync(Store + "?deletelevel=..%2Fden.xml")));
        // StringContent goes out as text/plain, so the body does not count as a form although its
        // text reads like a form field.
        Assert.Equal((HttpStatusCode.BadRequest, "The body is no form."), await RefusedAsync(Player.Http.PostAsync(Store, new StringContent("savelevel=den.xml"))));
        Assert.Equal(
            (HttpStatusCode.BadRequest, "The form holds no level."),
            await RefusedAsync(Player.Http.PostAsync(Store, new MultipartFormDataContent { { new StringContent("den.xml"), "savelevel" } })));

        // Reads status and text together; GetStringAsync would throw on these statuses before the
        // text could be compared.
        static async Task<(HttpStatusCode, string)> RefusedAsync(Task<HttpResponseMessage> request)
        {
            using var answer = await request;
            return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
        }

        async Task<HttpStatusCode> SaveAsync(string name) => (await Player.Http.PostAsync(
            Store,
            new MultipartFormDataContent
            {
                { new StringContent(name), "savelevel" },
                { new StringContent("<Level/>"), "levelfile", "level.xml" },
            })).StatusCode;
    }
}
