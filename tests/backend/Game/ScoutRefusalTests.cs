/*
 * Sets up one obstacle at a time, asks for a scout or for a change of villain, and compares three
 * things: the reply, the warning logged and the match left open in the store. The name of the case
 * chooses the setup, and an empty reason marks the case that must succeed. Obstacles are mostly
 * written straight into the stored profile through Place, while a raid under way is made with real
 * requests. The log is watched only once the setup is done.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A modified client may ask to scout anything. Every refusal answers with the same failure code, so what tells them apart is the
/// reason the server logs, and each obstacle must be refused for its own reason, before it opens a match.
/// </summary>
public sealed class ScoutRefusalTests() : GameTest(city: false)
{
    [Theory]
    [InlineData("a standing mission", "")]
    [InlineData("an empty point", "No mission stands there.")]
    [InlineData("a claimed mission", "No mission stands there.")]
    [InlineData("a raid under way", "A raid is under way.")]
    [InlineData("a mission that the tables no longer hold", "The mission is withdrawn.")]
    [InlineData("a story mission of a higher level", "The mission is locked.")]
    [InlineData("a rival who has left the neighbourhood", "The rival is gone.")]
    [InlineData("a stamp older than five minutes", "The stamp is too old.")]
    public async Task Each_obstacle_to_a_scout_is_refused_for_its_own_reason(string obstacle, string reason)
    {
        var point = PointOf(PoiStatus.Story);
        var scout = new ScoutBase_BaseModeOp { poi_index = point };
        // The standing mission has no branch here: it leaves the point and the request as they
        // are, and so shows that the scout works when nothing is in its way.
        switch (obstacle)
        {
            case "an empty point":
                scout.poi_index = Enumerable.Range(0, 1000).First(free => !Player.Profile.Map.MissionsByPoi.ContainsKey(KeyOf(free)));
                break;
            case "a claimed mission":
                // The mission's key is kept and only its status changes, so the refusal can come
                // from nothing but the claim.
                Place(point, Stored.Map.MissionsByPoi[KeyOf(point)].MissionKey, PoiStatus.Claimed);
                break;
            case "a raid under way":
                await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = point });
                await Player.AttackAsync();
                break;
            case "a mission that the tables no longer hold":
                // The rival's case below uses the same key. Under a story status it is looked up
                // as a mission, under a PvP status as a rival's profile id, so the status decides
                // which reason is given.
                Place(point, 0x5eed, PoiStatus.Story);
                break;
            case "a story mission of a higher level":
                // A mission that needs no lab level is picked, so that the player's level alone
                // can lock it.
                var later = Tables.m_storyTable.AllMissions.First(mission => mission.PlayerLevel is > 5 and < 100 && mission.RequiredLabLevel == 0);
                Place(point, later.Key, PoiStatus.Story);
                break;
            case "a rival who has left the neighbourhood":
                Place(point, 0x5eed, PoiStatus.Pvp);
                break;
            case "a stamp older than five minutes":
                // The stamp is taken before the clock moves on. Five minutes are 300 seconds, so
                // it is 303 seconds old when the request is sent, just past the limit.
                scout.Utc = Player.Now;
                Wait(303);
                break;
        }

        // Watching starts after the setup, so that lines logged by the setup's own requests cannot
        // mix with the one expected.
        var warnings = Warnings.Of(Backend);
        var reply = await Player.AskAsync<ScoutBase_Reply>(scout);

        Assert.Equal(
            reason == "" ? [] : [$"Refused {nameof(ScoutBase_BaseModeOp)} of {Player.Id}: {reason}"],
            warnings.Lines);
        Assert.Equal((reason == "", reason == "" ? "" : GameConstants.SCOUT_ERR_CREATE_MATCH), (reply.ok, reply.failureReason ?? ""));
        var open = Backend.Get<MatchStore>().FindOpen(Player.Id);
        // A raid under way keeps the match that its own scout opened, although the second scout is
        // refused. After the six other refusals no match may be open.
        Assert.Equal(obstacle is "a standing mission" or "a raid under way", open is not null);
    }

    /// <summary>
    /// A raid that has started gives the same reason as no scout at all, since its match no longer
    /// counts as being scouted.
    /// </summary>
    [Theory]
    [InlineData("a scouted raid", "")]
    [InlineData("nothing scouted", "Nothing is being scouted.")]
    [InlineData("a raid under way", "Nothing is being scouted.")]
    [InlineData("a villain not recruited", "The villain is not recruited.")]
    public async Task Another_villain_is_sent_only_to_a_scouted_raid_and_only_one_who_was_recruited(string state, string reason)
    {
        if (state != "nothing scouted")
        {
            await Player.SendAsync(new ScoutBase_BaseModeOp { poi_index = PointOf(PoiStatus.Story) });
        }

        if (state == "a raid under way")
        {
            await Player.AttackAsync();
        }

        var villain = state == "a villain not recruited" ? Villain.Jestra : Villain.Quizzan;
        var warnings = Warnings.Of(Backend);
        var reply = await Player.AskAsync<ScoutBase_Reply>(new VillainReScout_BaseModeOp { villain = villain.ToString() });

        Assert.Equal(
            reason == "" ? [] : [$"Refused {nameof(VillainReScout_BaseModeOp)} of {Player.Id}: {reason}"],
            warnings.Lines);
        Assert.Equal(reason == "", reply.ok);
        if (reply.ok)
        {
            Assert.Equal(villain, reply.scoutData.AttackerProfile.CurrentVillain);
            // The stored match is checked beside the reply: a reply with the new villain would be
            // wrong if the match still held the former one.
            Assert.Equal(villain, Backend.Get<MatchStore>().FindOpen(Player.Id)!.Scout.AttackerProfile.CurrentVillain);
        }
    }

    /// <summary>
    /// Puts a mission on the point in the stored profile, removing the entry that stood there
    /// first. The third value of the new entry is 0 for each obstacle.
    /// </summary>
    private void Place(int point, int missionKey, PoiStatus status) => Backend.Get<ProfileStore>().Edit(Player.Id, profile =>
    {
        profile.Map.RemoveEntry(point);
        profile.Map.AddEntry(point, new MapEntry(missionKey, status, 0));
    });
}
