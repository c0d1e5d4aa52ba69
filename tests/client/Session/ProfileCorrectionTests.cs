/*
 * Checks how the figures and records that a heartbeat reply brings are compared with the client's
 * profile and taken into it. Most tests put a record into the profile of the host's session, build
 * a HeartbeatConflictMessage over a reply and that profile, call CheckForConflicts and then
 * Autocorrect, and read the profile back. The order matters: the check finds the differences that
 * the correction then settles. The helpers at the end build records so small that one count,
 * finish time or villain decides the outcome. xUnit makes a new instance for each case, so no
 * correction carries over to another.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

namespace Halvoran.Client.Tests;

public sealed class ProfileCorrectionTests : IDisposable
{
    private readonly ScreenHost host = new(profile: profile =>
    {
        (profile.Gems, profile.FreeGems, profile.Cash, profile.Respect) = (40, 12, 5_000, 900);
        (profile.HideoutLevel, profile.PlayerLevel, profile.PlayerXP) = (3, 6, 1_250);
        // Set through the record, yet compared as a plain number: the reply's entry under
        // Names.UpgradeQueues is held against this count, 2 here and 3 from the server.
        profile.UpgradeQueues.DefensiveQueueCount = 2;
    });

    private ClientPlayerProfile Profile => host.Session.PlayerProfile;

    public void Dispose() => host.Dispose();

    /// <summary>Each figure of the server's that differs is taken; those that agree and those that the client does not keep are not.</summary>
    [Fact]
    public void EveryFigureThatTheServerSeesOtherwiseIsTakenAndNamed()
    {
        // Seven of these differ from the profile set up above. FreeGems agrees at 12 and "Heat" is
        // a key that the profile does not keep, so neither may show up in the description.
        var reply = new Heartbeat_Reply
        {
            ProfileAttributesByName =
            {
                [Names.Gems] = 41, [Names.FreeGems] = 12, [Names.Cash] = 4_000, [Names.Respect] = 901, [Names.HideoutLevel] = 4,
                [Names.PlayerLevel] = 7, [Names.PlayerXP] = 1_300, [Names.UpgradeQueues] = 3, ["Heat"] = 99,
            },
        };
        var message = new HeartbeatConflictMessage(reply, Profile);

        Assert.True(message.CheckForConflicts());
        // The whole text is compared, so the order of the figures, the indent and the final line
        // break all count.
        Assert.Equal(
            $"Detected heartbeat conflicts:\n  {Names.Gems}: 40 client 41 server\n  {Names.Cash}: 5000 client 4000 server\n"
            + $"  {Names.Respect}: 900 client 901 server\n  {Names.HideoutLevel}: 3 client 4 server\n"
            + $"  {Names.PlayerLevel}: 6 client 7 server\n  {Names.PlayerXP}: 1250 client 1300 server\n"
            + $"  {Names.UpgradeQueues}: 2 client 3 server\n",
            message.Description);
        // Finding conflicts does not yet count as correcting them; the flag turns only with
        // Autocorrect.
        Assert.False(message.CorrectedConflict);
        message.Autocorrect();

        Assert.Equal((41L, 12L, 4_000L, 901L), (Profile.Gems, Profile.FreeGems, Profile.Cash, Profile.Respect));
        Assert.Equal((4, 7, 1_300L, 3), (Profile.HideoutLevel, Profile.PlayerLevel, Profile.PlayerXP, Profile.UpgradeQueues.DefensiveQueueCount));
        // The correction also clears ContainsConflict, so a message that has been settled no
        // longer reports one.
        Assert.Equal((false, true), (message.ContainsConflict, message.CorrectedConflict));
    }

    [Fact]
    public void AReplyThatAgreesCorrectsNothing()
    {
        // Garage is called once for the reply and once for the profile, so the two rosters are
        // separate objects and can agree only by their content.
        var reply = new Heartbeat_Reply { ProfileAttributesByName = { [Names.Cash] = 5_000, [Names.Gems] = 40 }, Roster = Garage("12", 3) };
        Profile.Adopt(Names.Roster, Garage("12", 3));
        var message = new HeartbeatConflictMessage(reply, Profile);

        Assert.False(message.CheckForConflicts());
        // Correcting without a conflict must be harmless: the flag stays false and the description
        // stays empty, without even its heading.
        message.Autocorrect();
        Assert.Equal((false, ""), (message.CorrectedConflict, message.Description));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void TheServersRosterIsTakenWhenACountDiffers(int i_serverCount, bool i_taken)
    {
        Profile.Adopt(Names.Roster, Garage("12", 3));
        var message = new HeartbeatConflictMessage(new Heartbeat_Reply { Roster = Garage("12", i_serverCount) }, Profile);
        if (i_taken)
        {
            // Announced before the check and the correction run, and only for the case in which
            // the counts differ.
            host.ExpectError("Roster Conflict");
        }

        Assert.Equal(i_taken, message.CheckForConflicts());
        message.Autocorrect();
        // The count stored under the text "12" is read back by the number 12: 3 if the client's
        // roster stayed, 5 if the server's replaced it.
        Assert.Equal(i_taken ? 5 : 3, Profile.Roster.GetAttackerCount(AttackerType.Breaker, 12));
        Assert.Equal(i_taken ? "Detected heartbeat conflicts:\n  Roster data differs\n" : "", message.Description);
    }

    /// <summary>Upgrades differ by their number or by when one finishes.</summary>
    [Theory]
    [InlineData(1, 1_000, false)]
    [InlineData(1, 1_060, true)]
    [InlineData(2, 1_000, true)]
    public void TheServersUpgradesAreTakenWhenAJobDiffers(int i_serverJobs, long i_serverFinish, bool i_taken)
    {
        Profile.Adopt(Names.Upgrades, Jobs(1, 1_000));
        var message = new HeartbeatConflictMessage(new Heartbeat_Reply { Upgrades = Jobs(i_serverJobs, i_serverFinish) }, Profile);
        // The error is expected only when the numbers of jobs match and a finish time differs, as
        // with 1,000 against 1,060. Two jobs against one are a conflict too, but no error is
        // announced for them.
        if (i_taken && i_serverJobs == 1)
        {
            host.ExpectError("Upgrades Conflict");
        }

        Assert.Equal(i_taken, message.CheckForConflicts());
        message.Autocorrect();
        Assert.Equal(i_taken ? i_serverJobs : 1, Profile.Upgrades.Records.Count);
        Assert.Equal(i_taken ? i_serverFinish : 1_000, Profile.Upgrades.Records[0].FinishedUtc);
        Assert.Equal(i_taken ? "Detected heartbeat conflicts:\n  Upgrades data differs\n" : "", message.Description);
    }

    /// <summary>A build under way whose end the server has moved ends in the standing hideout when the server says.</summary>
    [Fact]
    public void ABuildThatTheServerMovedEndsInTheHideoutWhenItSays()
    {
        // The building gets id 100 because Jobs gives its first entry IID 100; that shared id ties
        // the record to the entity.
        var hideout = host.StandHideout((GameConstants.Garage, 100, 1));
        var build = hideout.Entity(100).GetComponent<BuildComponent_SEC>()!;
        build.NoteBuildInProgress(1_000);
        // The end is read from the component, so that the client's record agrees with the hideout
        // and only the server's 600 seconds more make a conflict.
        var end = build.GetBuildFinishedTimestamp();
        Profile.Adopt(Names.Upgrades, Jobs(1, end));
        var message = new HeartbeatConflictMessage(new Heartbeat_Reply { Upgrades = Jobs(1, end + 600) }, Profile);
        host.ExpectError("Upgrades Conflict");

        Assert.True(message.CheckForConflicts());
        message.Autocorrect();

        // The component is asked, not the profile: the new end must reach the standing building,
        // and the build must still be running.
        Assert.Equal((true, end + 600), (build.IsUpgradeInProgress(), build.GetBuildFinishedTimestamp()));
    }

    /// <summary>The server's villains are taken when they differ from the client's, and left when they agree.</summary>
    [Theory]
    [InlineData(new[] { Villain.Jestra }, new[] { Villain.Jestra }, false)]
    [InlineData(new[] { Villain.Jestra }, new[] { Villain.Jestra, Villain.Vorn }, true)]
    [InlineData(new Villain[0], new[] { Villain.Jestra }, true)]
    public void TheServersVillainsAreTakenWhenTheyDiffer(Villain[] i_client, Villain[] i_server, bool i_taken)
    {
        Profile.Adopt(Names.VillainData, Recruited(i_client));
        // Kept before the correction, since the test compares identity: a taken record is the
        // reply's own object, an untaken one the object that the profile already held.
        var client = Profile.Villains;
        var server = Recruited(i_server);
        var message = new HeartbeatConflictMessage(new Heartbeat_Reply { VillainData = server }, Profile);

        Assert.Equal(i_taken, message.CheckForConflicts());
        message.Autocorrect();
        Assert.Same(i_taken ? server : client, Profile.Villains);
        Assert.Equal(i_taken ? "Detected heartbeat conflicts:\n  Villain data differs\n" : "", message.Description);
    }

    /// <summary>Only the server hands out the daily lockbox tokens, so its count is taken without calling it a conflict.</summary>
    [Fact]
    public void TheServersLockboxTokensAreTakenWithoutAConflict()
    {
        Profile.FreeLockboxTokens = new() { m_availableTokens = 0, m_utcNextTimeForDaily = 10 };
        var server = new FreeLockboxTokens { m_availableTokens = 2, m_utcNextTimeForDaily = 86_410 };
        var message = new HeartbeatConflictMessage(new Heartbeat_Reply { FreeLockboxTokens = server }, Profile);

        // The check alone takes the tokens over; Autocorrect is not called here.
        Assert.False(message.CheckForConflicts());
        Assert.Equal((2, 86_410L), (Profile.FreeLockboxTokens.m_availableTokens, Profile.FreeLockboxTokens.m_utcNextTimeForDaily));
    }

    /// <summary>The message as text names what differs after the check, and which parts of the reply came with it.</summary>
    [Fact]
    public void TheMessageAsTextNamesWhatDiffersAndWhichPartsCame()
    {
        Profile.Adopt(Names.Upgrades, Jobs(1, 1_000));
        var reply = new Heartbeat_Reply
        {
            ProfileAttributesByName = { [Names.Gems] = 41, [Names.FreeGems] = 12, [Names.Cash] = 4_000 },
            Harvesting = new Harvesting(),
            Upgrades = Jobs(2, 1_000),
        };
        var message = new HeartbeatConflictMessage(reply, Profile);

        Assert.True(message.CheckForConflicts());
        // FreeGems came with the reply but agrees, so the check leaves it out of the text. The
        // flags below tell only whether a part came: Harvesting is true although it is empty.
        Assert.Equal(
            "Heartbeat Reply {\n  \"ProfileAttributesByName\": {\n    \"gems\": 41, \n    \"cash\": 4000\n  },\n"
            + "  \"AchievementsEarned\": false,\n  \"Harvesting\": true,\n  \"Upgrades\": true,\n  \"Roster\": false,\n"
            + "  \"ZumClaimed\": false,\n  \"ZumRewarded\": false,\n  \"CurrentVillain\": false,\n  \"VillainData\": false\n}",
            message.ToString());
    }

    private static VillainData Recruited(Villain[] i_villains)
    {
        var villains = new VillainData();
        // Called for its effect of adding the villain; the sheet it returns is not needed. An
        // empty array leaves the data without recruits.
        Array.ForEach(i_villains, villain => villains.GetOrCreateRecruitedSheet(villain));
        return villains;
    }

    private static Roster Garage(string i_garage, int i_count)
    {
        var roster = new Roster();
        roster.FindOrCreate(AttackerType.Breaker).CountsByGarageId[i_garage] = i_count;
        return roster;
    }

    /// <summary>
    /// Ids and finish times both rise by one per job: Jobs(2, 1_000) gives 100 ending at 1,000 and
    /// 101 ending at 1,001, so its first job equals that of Jobs(1, 1_000).
    /// </summary>
    private static Upgrades Jobs(int i_count, long i_firstFinish)
    {
        var upgrades = new Upgrades();
        for (var i = 0; i < i_count; i++)
        {
            upgrades.Records.Add(new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = 100 + i, FinishedUtc = i_firstFinish + i });
        }

        return upgrades;
    }
}
