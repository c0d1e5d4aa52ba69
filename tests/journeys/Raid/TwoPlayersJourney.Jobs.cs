using System.Text.Json;
using Halvoran.Backend.Storage;

namespace Halvoran.Journeys;

public sealed partial class TwoPlayersJourney
{
    /// <summary>
    /// The first job on the map that the story offers, fought with the whole gang and the villain, is cut off (<see cref="CutOff"/>).
    /// Back in the game, the hideout says, once, what the backend counted of the job from the orders that reached it: its
    /// stars and takings as the backend keeps them, and that the job is done, as the story on the backend has it.
    /// </summary>
    private void RaidAJobCutOff(GamePlayer player, Dictionary<string, long> tally, string snapshots)
    {
        new Campaigner(player, tally).SettleDown();
        player.Scout(PoiStatus.Story);
        var job = SceneTransitionManager.Instance.CurrentScoutingData!.DefenderInfo.DefenderProfile.Gang;
        var key = SceneTransitionManager.Instance.StaticData.m_storyTable.AllMissions.Single(story => story.Name == job).Key;
        player.Attack();
        foreach (var (type, count) in GangAtHome(player))
        {
            player.Deploy($"Thug{type}Button", count);
        }

        player.Deploy("VillainButton");
        player.Snapshot($"{snapshots}-job-cut-off");

        CutOff(player);
        var counted = LastRaid(player.Id);
        var isDone = Server.Read(player.Id, profile => profile.CompletedMissions.Contains(key));
        Assert.Equal(counted.Objectives >= GameConstants.MinObjectivesForVictory, isDone);
        player.Find("CountedRaidNotice");
        AssertCounted(
            string.Join(
                ' ',
                Localization.Format("RAID_COUNTED_JOB_CUT", Localization.Get(job)),
                Localization.Format(
                    "RAID_COUNTED_JOB_TEXT",
                    Localization.Digits(counted.Objectives),
                    Localization.Digits(counted.Cash),
                    Localization.Digits(counted.Respect)),
                Localization.Get(isDone ? "RAID_COUNTED_JOB_DONE" : "RAID_COUNTED_JOB_OPEN"),
                ThugsLost(counted.Lost)),
            player.Read("CountedRaidNotice/Text"));
        Assert.InRange(counted.Objectives, 1, 3);
        player.Snapshot($"{snapshots}-job-counted-while-cut-off");
        player.Click("CountedRaidNotice/OkButton");
        player.WaitUntilGone("CountedRaidNotice");
        Console.WriteLine(
            $"{player.Profile.Gang}'s job {Localization.Get(job)} was counted with {counted.Objectives} stars while he was cut off.");
    }

    /// <summary>
    /// A few seconds into a fight the backend dies. The fight is played out to its end, where the report finds nobody to hear it and
    /// the connection is lost; the player comes back once the backend is up again.
    /// </summary>
    private void CutOff(GamePlayer player)
    {
        // The fight's orders reach the backend every five seconds.
        player.Wait(TimeSpan.FromSeconds(6));
        Assert.False(player.Sees("ResultsPanel"), "The fight was over before the backend died.");
        player.ExpectError("");
        Server.Stop();
        player.WaitUntil(() => Scenes.ActiveName == SceneTransitionManager.c_discoScene, "the connection to be lost", TimeSpan.FromMinutes(5));
        Server.Start();
        player.Reconnect();
        player.ExpectNoMoreErrors();
    }

    /// <summary>A while in the hideout, and no word of a raid counted while the player was cut off.</summary>
    private static void SeeNoCountedRaid(GamePlayer player)
    {
        player.WaitForScene(SceneTransitionManager.c_builderScene);
        player.Wait(TimeSpan.FromSeconds(3));
        Assert.False(player.Sees("CountedRaidNotice"), "A raid was told of as counted while the player was cut off.");
    }

    private static IEnumerable<(AttackerType Type, int Count)> GangAtHome(GamePlayer player) => Enum.GetValues<AttackerType>()
        .Where(type => type is not (AttackerType.None or AttackerType.Summoned or AttackerType.All))
        .Select(type => (type, (int)player.Session.GetAttackerCountForType(type, includePending: false)))
        .Where(thugs => thugs.Item2 > 0);

    /// <summary>The stars, takings and thugs lost of the player's newest settled raid, as the backend keeps them.</summary>
    private (int Objectives, long Cash, long Respect, int Lost) LastRaid(Guid player) => Server.Ask<Database, (int, long, long, int)>(database => database.Find(
        $"SELECT metadata FROM matches WHERE attacker = {player} AND settled_utc IS NOT NULL ORDER BY rowid DESC",
        row => JsonDocument.Parse(row.Bytes("metadata")).RootElement.GetProperty("metadata") is var kept
            ? (kept.GetProperty("Objectives").GetInt32(), kept.GetProperty("AttackerCashDelta").GetInt64(), kept.GetProperty("AttackerRespectDelta").GetInt64(),
                kept.TryGetProperty("AttackerCasualties", out var lost) ? lost.EnumerateObject().Sum(kind => kind.Value.GetInt32()) : 0)
            : default));
}
