namespace Halvoran.Client.Tests;

/// <summary>
/// The markers over the hideout about the villains: the leader's jail countdown, and the marker that tells of unspent skill points or,
/// while the leader waits, sends the player to the villains. Quizzan leads with three points to spend; an hour of jail is "1h 0m".
/// </summary>
public sealed class VillainFloatiesTests
{
    // The jail's countdown shows while the leader is in jail, and goes when he is out.
    [Fact]
    public void TheJailsCountdownShowsWhileTheLeaderIsInJail()
    {
        using var host = Open(jail: 3600);
        VillainHealingFloaty.Instance!.Refresh();
        host.WaitFrames(2);

        Assert.True(VillainHealingFloaty.Instance.SceneObject.Active);
        Assert.Equal("1h 0m", Label(VillainHealingFloaty.Instance, "TimeLabel"));

        host.Session.PlayerProfile.Utc += 3600;
        host.WaitFrames(62);
        Assert.False(VillainHealingFloaty.Instance.SceneObject.Active);
    }

    // The countdown shows as the hideout opens, with no call to refresh it; when it ends the marker turns from the waiting leader's
    // "!" to his 3 points.
    [Fact]
    public void TheCountdownShowsAtOnceAndItsEndTurnsTheMarkerToThePoints()
    {
        using var host = Open(jail: 3600);
        var (floaty, marker) = (VillainHealingFloaty.Instance!, SkillPointFloaty.Instance!);
        marker.UpdateFloaty();
        host.WaitFrames(2);
        Assert.Equal((true, "1h 0m", "!"), (floaty.SceneObject.Active, Label(floaty, "TimeLabel"), Label(marker, "SkillPoints")));

        host.Session.PlayerProfile.Utc += 3600;
        host.WaitFrames(62);
        Assert.Equal((false, "3"), (floaty.SceneObject.Active, Label(marker, "SkillPoints")));
    }

    // A leader sent to jail while the hideout is open gets his countdown with the profile's next update.
    [Fact]
    public void ALeaderJailedLaterGetsHisCountdownWithTheProfilesUpdate()
    {
        using var host = Open(jail: 0);
        var floaty = VillainHealingFloaty.Instance!;
        Assert.False(floaty.SceneObject.Active);

        host.Session.PlayerProfile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).TimeOfEscape = host.Session.PlayerProfile.Utc + 1800;
        host.Session.OnProfileUpdated();
        host.WaitFrames(2);

        Assert.Equal((true, "30m 0s"), (floaty.SceneObject.Active, Label(floaty, "TimeLabel")));
    }

    // A leader out of jail has no jail's countdown, nor one who is training a skill instead.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoCountdownShowsForALeaderWhoIsFree(bool training)
    {
        using var host = Open(jail: 0, training);
        VillainHealingFloaty.Instance!.Refresh();
        host.WaitFrames(2);

        Assert.False(VillainHealingFloaty.Instance.SceneObject.Active);
    }

    // The marker counts the points of every villain of the gang, or says "!" while the leader waits; a tap opens his skills, or the
    // villains while he waits.
    [Theory]
    [InlineData(0, "3", SupervillainAdvancementPanel.AssetID)]
    [InlineData(3600, "!", "SupervillainSelection")]
    public void TheMarkerTellsOfThePointsOrOfTheWaitingLeader(long jail, string text, string opens)
    {
        using var host = Open(jail);
        var marker = SkillPointFloaty.Instance!;
        marker.UpdateFloaty();
        host.WaitFrames(2);
        Assert.Equal(text, Label(marker, "SkillPoints"));

        marker.OnMarkerClicked();
        host.WaitFrames(2);
        Assert.True(ScreenHost.IsShowing(opens));
    }

    // The points hang over the lab while there are any and the lab is free to train them: not while a skill trains or the lab is
    // being upgraded. Every villain's points count: Quizzan's three and Vorn's one, which a skill in training spends.
    [Theory]
    [InlineData(4, 2, "", true, "4")]
    [InlineData(4, 1, "", true, "3")]
    [InlineData(1, 1, "", false, "0")]
    [InlineData(4, 2, "skill", false, "3")]
    [InlineData(4, 2, "lab", false, "4")]
    public void ThePointsHangOverTheLabWhileItIsFreeToTrainThem(int quizzan, int vorn, string busy, bool shown, string points)
    {
        using var host = OpenWithLab(profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).SkillRank = quizzan;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).SkillRank = vorn;
            profile.CurrentVillain = Villain.Quizzan;
            if (busy == "skill")
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, VornsSkill.ToIID(Villain.Vorn), 600, 2, 0);
            }
            else if (busy == "lab")
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Lab, 600, 2, 0);
            }
        });
        var marker = SkillPointFloaty.Instance!;
        marker.UpdateFloaty();
        host.WaitFrames(2);

        Assert.Equal((shown, points), (marker.SceneObject.Active, Label(marker, "SkillPoints")));
    }

    // A skill in training counts down over the lab with its villain's face, its bar filling over the 30 seconds of the second tier of
    // Vorn's first skill, and is learnt when the count is over; without a lab, or with nothing in training, nothing shows.
    [Theory]
    [InlineData(true, 30, true)]
    [InlineData(false, 30, false)]
    [InlineData(true, 0, false)]
    public void ASkillInTrainingCountsDownOverTheLabAndIsLearntWhenItIsOver(bool lab, long training, bool shown)
    {
        using var host = OpenWithLab(
            profile =>
            {
                profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).SkillRank = 2;
                if (training > 0)
                {
                    profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, VornsSkill.ToIID(Villain.Vorn), training, 2, 0);
                }
            },
            lab);
        var marker = SkillTrainingFloaty.Instance!;
        marker.UpdateFloaty();
        host.WaitFrames(2);

        Assert.Equal(shown, marker.SceneObject.Active);
        if (!shown)
        {
            return;
        }

        Assert.Equal(("portraitVornSmall", "30s"), (marker.Transform.FindDeep("Icon")!.SceneObject.Require<Sprite>().Name, Label(marker, "TimeLabel")));
        host.Session.PlayerProfile.Utc += 15;
        host.WaitFrames(10);
        Assert.Equal("15s", Label(marker, "TimeLabel"));
        Assert.Equal(0.5f, marker.Transform.FindDeep("ProgressBar")!.SceneObject.Require<ProgressBar>().Value, 0.01f);

        host.Session.PlayerProfile.Utc += 15;
        host.WaitFrames(10);
        Assert.False(marker.SceneObject.Active);
        Assert.True(host.Session.PlayerProfile.Villains.GetReadOnlySheet(Villain.Vorn).HasSkill(VornsSkill));
    }

    // A skill put in training while the hideout is open counts down over the lab from the profile's next update.
    [Fact]
    public void ASkillPutInTrainingLaterCountsDownWithTheProfilesUpdate()
    {
        using var host = OpenWithLab(profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).SkillRank = 2);
        var marker = SkillTrainingFloaty.Instance!;
        Assert.False(marker.SceneObject.Active);

        var profile = host.Session.PlayerProfile;
        profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, VornsSkill.ToIID(Villain.Vorn), 30, 2, 0);
        host.Session.OnProfileUpdated();
        host.WaitFrames(2);

        Assert.Equal((true, "30s"), (marker.SceneObject.Active, Label(marker, "TimeLabel")));
    }

    private const long Lab = 9;

    private static readonly VillainSkillId VornsSkill = new(true, 0, 1);

    /// <summary>A hideout with the lab, which the markers hang over, and the cameras of the hideout's scene.</summary>
    private static ScreenHost OpenWithLab(Action<ClientPlayerProfile> profile, bool lab = true)
    {
        var host = new ScreenHost(profile: profile);
        try
        {
            host.StandHideout([(GameConstants.VillainsLair, 1L, 3L), .. lab ? [(GameConstants.Lab, Lab, 1L)] : Array.Empty<(string, long, long)>()]);

            // The scene films its world and its interface, and a marker follows its target through both cameras.
            new SceneObject("Main Camera") { Tag = Camera.MainTag }.Add<Camera>();
            new SceneObject("UICamera") { Tag = "UICamera" }.Add<Camera>();
            host.PlaceFromScene("Builder", "Floaties").Active = true;
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static string Label(Component i_floaty, string i_name) => i_floaty.Transform.FindDeep(i_name)!.SceneObject.Require<Label>().Text;

    private static ScreenHost Open(long jail, bool training = false)
    {
        var host = new ScreenHost(profile: profile =>
        {
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            sheet.SkillRank = 4;
            sheet.TimeOfEscape = profile.Utc + jail;
            profile.CurrentVillain = Villain.Quizzan;
            if (training)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, VornsSkill.ToIID(Villain.Quizzan), 3600, 2, 0);
            }
        });
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.PlaceFromScene("Builder", "Floaties").Active = true;
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
