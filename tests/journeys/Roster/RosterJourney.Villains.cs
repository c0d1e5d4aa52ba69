using Halvoran.Client.Fsm;

namespace Halvoran.Journeys;

public sealed partial class RosterJourney
{
    private static readonly VillainSkillId LongerLead = new(true, 0, 1);

    private static Prepared Ranked =>
        Settled with { Then = profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).SkillRank = 3 };

    [Fact]
    public void OnlyVillainsOfTheGangAreChosenAlsoWhileScouting() => PlayAtHideout(
        Settled with { Villains = [Villain.Jestra], Then = profile => profile.Villains.AddVillain(Villain.Glacimor)!.XP = -1 },
        player =>
        {
            player.Click("VillainsButton");
            player.Click("Entries/Jestra");
            player.Wait(Moment);
            player.Snapshot("villains");
            player.Click("Entries/Glacimor");
            player.Click("SelectButton");
            Assert.Equal(Villain.Quizzan, player.Session.Villain);

            player.Wait(Moment);
            player.Drag(Screen.Center, Screen.Center + new Vector2(170, 0));
            player.Wait(Moment);
            player.Click("Entries/Jestra");
            player.Click("SelectButton");
            Assert.Equal(Villain.Jestra, player.Session.Villain);

            player.Scout(PoiStatus.Story);
            player.Click("ScoutVillainButton");
            player.Click("Entries/Quizzan");
            player.Click("SelectButton");
            player.WaitUntil(
                () => SceneTransitionManager.Instance.CurrentScoutingData?.AttackerProfile.CurrentVillain == Villain.Quizzan, "a new scout");
            player.Wait(TimeSpan.FromSeconds(2));
            player.Attack();
            player.Deploy("VillainButton");
            GamePlayer.EntityLike("SV_Quizzan");
        });

    [Fact]
    public void ASkillIsTrainedCancelledRushedAndReset() => PlayAtHideout(
        Ranked,
        player =>
        {
            var price = Purchases.StaticData.m_skillTable.GetSkillEntry(Villain.Quizzan, 0, 1, true)!.respectCost;
            player.Wait(Moment);
            player.Snapshot("skill-points");
            player.Click("SkillMarker");
            player.Click("A1T1/Node");
            player.Wait(Moment);
            player.Snapshot("skills");
            player.Click("TrainButton");
            Assert.Equal(500 - price, player.Profile.Respect);
            player.Click("Training/CancelButton");
            player.Click("GenericConfirmationPanel/ConfirmButton");
            Assert.Equal(500 - price + (price / 2), player.Profile.Respect);

            player.Click("TrainButton");
            player.Wait(Moment);
            player.Snapshot("skill-training");
            player.Click("FinishButton");
            PayIfAsked(player);
            player.Find("Details/Known");
            Assert.True(player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).HasSkill(LongerLead));

            var diamonds = player.Profile.Gems;
            player.Click("ResetButton");
            player.Click("ConfirmResetButton");
            Assert.False(player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).HasSkill(LongerLead));
            Assert.Equal(diamonds - 10, player.Profile.Gems);
            player.Sync();
        });

    [Fact]
    public void ASkillBoughtWithTheLastRespectIsLearntInTimeAndTakenOnARaid() => PlayAtHideout(Ranked with { Respect = 200 }, player =>
    {
        player.Click(Player.OnScreen(VillainInLair(player) + Vector3.UnitY));
        player.Click("AbilitiesButton");
        player.Click("A1T1/Node");
        player.Click("TrainButton");
        Assert.Equal((0, 500), (player.Profile.Respect, player.Profile.Gems));
        player.Click("SupervillainAdvancement/CloseButton");
        player.Find("SkillTrainingFloaty/TimeLabel");
        player.Snapshot("lab-at-work");
        player.WaitUntil(
            () => player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).HasSkill(LongerLead), "the skill", TimeSpan.FromMinutes(1));

        player.Scout(PoiStatus.Story);
        player.Attack();
        player.Deploy("VillainButton");
        Assert.Equal(2, GamePlayer.EntityLike("SV_Quizzan").Number("upgradeActive1"));
    });

    [Fact]
    public void AJailedVillainIsBailedOut() => PlayAtHideout(Settled with { Then = Jail }, player =>
    {
        player.Find("VillainHealingFloaty/TimeLabel");
        Assert.False(VillainSpawner_GOC.Instance!.VillainInstance!.Active);
        player.Snapshot("jailed");
        player.Click("VillainsButton");
        player.FindText(Localization.Get("SVSELECT_JAILBANNER"));
        player.Wait(Moment);
        player.Snapshot("villain-jailed");
        player.Click("DetailsButton");
        player.Wait(Moment);
        player.Snapshot("villain-info");
        player.Click("SupervillainInfoPanel/HealButton");
        player.Click(PayDiamonds);
        Assert.True(VillainSpawner_GOC.Instance.VillainInstance.Active);
        Assert.True(player.Profile.Gems < 500);
        player.FindText(Localization.Get("VILLAIN_STATUS_READY"));
        player.Sync();
    });

    [Fact]
    public void EverySkillTellsItsFigures() => PlayAtHideout(player =>
    {
        foreach (var skill in Purchases.StaticData.m_skillTable.FullTable.VillainEntries.SelectMany(villain => villain.SkillEntries))
        {
            var text = new GetSkillText
            {
                villainName = $"{skill.villain}",
                skillActive = skill.isActive,
                skillIndex = skill.skillNumber,
                skillTier = (int)skill.tier
            };
            text.Enter();

            // A figure that is missing leaves a gap, and a statistic that is missing reads 0 or less.
            Assert.DoesNotMatch(@"  | [.,%]|(^| )(0|-\d+)[ %]|[{}]", text.skillDescription.Value);
            Assert.Equal(Localization.Get(skill.titleStringKey), text.skillName.Value, ignoreCase: true);
        }
    });

    private static void Jail(PlayerProfile profile)
    {
        var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        (sheet.TimeOfCapture, sheet.TimeOfEscape) = (profile.Utc - 600, profile.Utc + 3600);
    }

    private static Vector3 VillainInLair(GamePlayer player)
    {
        player.WaitUntil(() => VillainSpawner_GOC.Instance?.VillainInstance is not null, "the villain");
        player.Wait(Moment);
        return VillainSpawner_GOC.Instance!.VillainInstance!.Transform.Position;
    }

    private static void PayIfAsked(GamePlayer player)
    {
        player.Wait(Moment);
        if (player.Sees(PayDiamonds))
        {
            player.Click(PayDiamonds);
        }
    }
}
