namespace Halvoran.Client.Tests;

/// <summary>The attack button of the scouting: what the server's answer to an attack tells the player, and when he may try again.</summary>
public sealed class AttackButtonTests
{
    // The server turns a rival away, in one answer, while he plays, while another raids him, and once he has been raided as often as
    // he may be between two logins: each is named, and when to come back.
    private const string OutOfReach =
        "This gang is out of reach: its boss is in the game, another raid is on it, or it has taken all the raids it can until he is " +
        "back. Try again a minute after he leaves, or pick another gang.";

    // Each refusal is told in words; one of the villain also offers the choice of another. The fight does not begin. The server
    // refuses the attacker's own side, his session being good, only for a gang that has joined his syndicate since he scouted it.
    [Theory]
    [InlineData(AttackBase_Reply.Status.InvalidVillain, "This villain cannot take this job", true)]
    [InlineData(AttackBase_Reply.Status.AttackerLockFailed, "This gang is one of your own syndicate. Nobody raids his own.", false)]
    [InlineData(AttackBase_Reply.Status.DefenderLockFailed, OutOfReach, false)]
    [InlineData(AttackBase_Reply.Status.MatchServiceFailed, "This hideout cannot be raided right now", false)]
    [InlineData(AttackBase_Reply.Status.DefenderProfileVersion, "This hideout needs a newer version of the game", false)]
    public void ARefusedAttackSaysWhyAndKeepsTheScouting(AttackBase_Reply.Status reply, string told, bool isChoosing)
    {
        using var raid = StandInRaid.Scout();
        raid.AttackReply = reply;
        if (reply == AttackBase_Reply.Status.MatchServiceFailed)
        {
            raid.Host.ExpectError("Got invalid AttackBase_Reply.Status!");
        }

        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);

        Assert.Equal(1, raid.Host.Texts().Count(text => text == told));
        Assert.Equal((false, isChoosing), (raid.Host.Sees("RetreatButton"), ScreenHost.IsShowing("SupervillainSelection")));
    }

    // Kraken Skal cannot lead the story's mission to free him; any other villain may, and he may lead any other mission. The button
    // refuses him without asking the server.
    [Theory]
    [InlineData(Villain.KrakenSkal, "skal_unlock", PoiStatus.Story, false)]
    [InlineData(Villain.Quizzan, "skal_unlock", PoiStatus.Story, true)]
    [InlineData(Villain.KrakenSkal, "jestra_unlock", PoiStatus.Story, true)]
    public void KrakenSkalCannotComeToHisOwnRescue(Villain villain, string mission, PoiStatus status, bool isFighting)
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(villain);
            profile.CurrentVillain = villain;
        });
        raid.MarkOnMap(new MapEntry(StoryMissionTable.CreateMissionKeyHash(mission), status, raid.Profile.Utc));
        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);

        Assert.Equal((isFighting, !isFighting), (raid.Host.Sees("RetreatButton"), ScreenHost.IsShowing("SupervillainSelection")));
        Assert.Equal(isFighting ? 0 : 1, raid.Host.Texts().Count(text => text == "This villain cannot take this job"));
    }

    // After a refusal every tap tells the reason again and sends nothing, even once the server would agree; another villain makes
    // the button attack again.
    [Fact]
    public void AfterARefusalTheButtonOnlyRepeatsItUntilTheVillainChanges()
    {
        using var raid = StandInRaid.Scout(profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn));
        raid.AttackReply = AttackBase_Reply.Status.AttackerLockFailed;
        raid.Host.Click("AttackButton");
        raid.AttackReply = AttackBase_Reply.Status.OK;

        // The notice fades, and a tap brings it back.
        raid.Host.Wait(TimeSpan.FromSeconds(6));
        Assert.DoesNotContain("This gang is one of your own syndicate. Nobody raids his own.", raid.Host.Texts());
        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);
        Assert.Contains("This gang is one of your own syndicate. Nobody raids his own.", raid.Host.Texts());
        Assert.False(raid.Host.Sees("RetreatButton"));

        // A profile update with the same villain changes nothing.
        raid.UpdateProfile();
        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);
        Assert.False(raid.Host.Sees("RetreatButton"));

        raid.Profile.CurrentVillain = Villain.Vorn;
        raid.UpdateProfile();
        raid.Attack();
        Assert.True(raid.Host.Sees("RetreatButton"));
    }

    // A rival who is busy passes: each tap while he is asks the server again and tells it again, and the tap after he is free starts
    // the fight from the same scouting, with the same villain.
    [Fact]
    public void ABusyRivalIsAskedForAgainAtTheNextTap()
    {
        using var raid = StandInRaid.Scout();
        raid.AttackReply = AttackBase_Reply.Status.DefenderLockFailed;
        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);
        Assert.Contains(OutOfReach, raid.Host.Texts());

        raid.Host.Wait(TimeSpan.FromSeconds(6));
        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);
        Assert.Equal((1, false), (raid.Host.Texts().Count(text => text == OutOfReach), raid.Host.Sees("RetreatButton")));

        raid.AttackReply = AttackBase_Reply.Status.OK;
        raid.Attack();
        Assert.True(raid.Host.Sees("RetreatButton"));
    }

    // On a story mission the server's refusal of the villain names the one that the job needs; on any other job it says only that
    // this one cannot take it. Either way the choice of another comes up.
    [Theory]
    [InlineData(PoiStatus.Story, Villain.Glacimor, "This job needs Glacimor")]
    [InlineData(PoiStatus.Story, Villain.Vorn, "This job needs Vorn")]
    [InlineData(PoiStatus.Popcorn, Villain.Vorn, "This villain cannot take this job")]
    public void ARefusedVillainOnAStoryMissionNamesTheOneNeeded(PoiStatus status, Villain needed, string told)
    {
        using var raid = StandInRaid.Scout();
        var key = StoryMissionTable.CreateMissionKeyHash("jestra_unlock");
        Assert.True(SceneTransitionManager.Instance.StaticData.m_storyTable.TryGetMission(key, out var mission));
        mission.RequiredVillain = needed;
        raid.MarkOnMap(new MapEntry(key, status, raid.Profile.Utc));
        raid.AttackReply = AttackBase_Reply.Status.InvalidVillain;

        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);

        Assert.Equal(1, raid.Host.Texts().Count(text => text == told));
        Assert.True(ScreenHost.IsShowing("SupervillainSelection"));
    }

    // While the server is asked, the button's spinner turns; a refusal stops it.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheSpinnerTurnsWhileTheServerIsAsked(bool isHeld, bool isTurning)
    {
        using var raid = StandInRaid.Scout();
        Assert.False(raid.Host.Sees("AttackButton/broken"));
        (raid.HoldsAttackReply, raid.AttackReply) = (isHeld, AttackBase_Reply.Status.DefenderLockFailed);

        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);

        Assert.Equal((isTurning, false), (raid.Host.Sees("AttackButton/broken"), raid.Host.Sees("RetreatButton")));
    }

    // A raid laid for a test is never put to the server: the fight starts at once, with no answer to wait for or refuse it.
    [Fact]
    public void ATestRaidStartsWithoutTheServer()
    {
        using var raid = StandInRaid.Scout();
        SceneTransitionManager.Instance.CurrentScoutingData!.IsAdminTestData = true;
        raid.AttackReply = AttackBase_Reply.Status.DefenderLockFailed;

        raid.Attack();

        Assert.DoesNotContain("This hideout cannot be raided right now", raid.Host.Texts());
    }

    // While the villain is being switched the button takes no taps: nothing is asked of the server, no spinner turns, and the
    // fight does not begin; once the switch is over a tap attacks.
    [Fact]
    public void WhileTheVillainIsSwitchedATapDoesNothing()
    {
        using var raid = StandInRaid.Scout();
        var button = AttackButtonOnClick.Instance!;
        button.VillainSwitching = true;

        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);
        Assert.Equal((false, false), (raid.Host.Sees("AttackButton/broken"), raid.Host.Sees("RetreatButton")));

        button.VillainSwitching = false;
        raid.Attack();
        Assert.True(raid.Host.Sees("RetreatButton"));
    }
}
