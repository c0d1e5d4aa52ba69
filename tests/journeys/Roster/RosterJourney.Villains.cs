/*
 * Plays the villain's part of the game through its screens: choosing one, training skills,
 * borrowing a tier from a device, jail and bail, and the texts of the skills. Each test hands
 * PlayAtHideout a Prepared state, whose Then callback edits the profile, and most then click
 * through the panels and compare the profile with what the screen shows. Raid, LearnAndRaid,
 * VillainInLair and PayIfAsked are the steps that tests share. Quizzan is the current villain at
 * the start, and his skill LongerLead, bought at node A1T1, runs through the training tests.
 */
using System.Text.RegularExpressions;
using Halvoran.Client.Fsm;

namespace Halvoran.Journeys;

public sealed partial class RosterJourney
{
    /// <summary>
    /// Active, skill 0, tier 1: the same three values look up its price in the skill table, and the
    /// screen shows it as node A1T1. Change one of them and the others must follow.
    /// </summary>
    private static readonly VillainSkillId LongerLead = new(true, 0, 1);

    /// <summary>
    /// Rank 3 is written straight into the sheet, so a test can buy a skill without first winning a
    /// raid. The with expression replaces whatever Then Settled carries.
    /// </summary>
    private static Prepared Ranked =>
        Settled with { Then = profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).SkillRank = 3 };

    /// <summary>
    /// Jestra belongs to the gang, while Glacimor merely has a sheet, with XP of -1. The test holds
    /// that such a sheet does not make him selectable.
    /// </summary>
    [Fact]
    public void OnlyVillainsOfTheGangAreChosenAlsoWhileScouting() => PlayAtHideout(
        Settled with { Villains = [Villain.Jestra], Then = profile => profile.Villains.AddVillain(Villain.Glacimor)!.XP = -1 },
        player =>
        {
            player.Click("VillainsButton");
            player.Find("DetailsButton");
            player.Wait(Moment);
            // Quizzan is shown first and is already the current villain, so there is nothing to
            // select.
            Assert.False(player.Sees("SelectButton"));
            Assert.InRange(Margins(player, "Quizzan").Left, 0, 48);
            player.Snapshot("villains-current");
            player.Click("Entries/Jestra");
            player.Wait(Moment);
            player.Snapshot("villains");
            player.Click("Entries/Glacimor");
            player.Wait(Moment);
            Assert.False(player.Sees("SelectButton"));
            // Looking at a card changes nothing in the session; that takes the SelectButton.
            Assert.Equal(Villain.Quizzan, player.Session.Villain);
            player.Click("Entries/Doublar");
            player.Wait(Moment);
            Assert.InRange(Margins(player, "Doublar").Right, 0, 48);
            player.Snapshot("villains-last");

            player.Wait(Moment);
            // The drag scrolls the strip away from its last card, after which Jestra's entry must
            // still take a click.
            player.Drag(Screen.Center, Screen.Center + new Vector2(170, 0));
            player.Wait(Moment);
            player.Click("Entries/Jestra");
            player.Click("SelectButton");
            Assert.Equal(Villain.Jestra, player.Session.Villain);

            player.Scout(PoiStatus.Story);
            player.Click("ScoutVillainButton");
            player.Find("Entries/Quizzan");
            player.Wait(Moment);
            // Jestra was selected in the hideout, so the panel opened from the scouting screen
            // offers no button for that choice.
            Assert.False(player.Sees("SelectButton"));
            player.Click("Entries/Quizzan");
            player.Click("SelectButton");
            // A change of villain while scouting has to reach the scouting data, not just the
            // session. That data can be null for a time, hence the null-conditional access.
            player.WaitUntil(
                () => SceneTransitionManager.Instance.CurrentScoutingData?.AttackerProfile.CurrentVillain == Villain.Quizzan,
                "a new scout");
            player.Wait(TimeSpan.FromSeconds(2));
            player.Attack();
            player.Deploy("VillainButton");
            // The lookup by name shows that the villain deployed is the one picked while scouting,
            // not Jestra from the hideout.
            GamePlayer.EntityLike("SV_Quizzan");
        });

    /// <summary>How far a villain's card stands from the carousel's edges; at either end of the strip no wide gap is left.</summary>
    private static (float Left, float Right) Margins(GamePlayer player, string villain)
    {
        // The carousel moves as it scrolls; its frame stays.
        var view = player.Find("Carousel").Transform.Parent!.SceneObject.Require<WidgetBox>().ScreenRect;
        // With a frame from 100 to 900 and a card from 120 to 300 the result is (20, 600). A card
        // cut off at an edge gives a negative number there, so the tests' range of 0 to 48 rejects
        // both a hidden edge and a wide gap.
        var entry = player.Find($"Entries/{villain}").Require<WidgetBox>().ScreenRect;
        return (entry.Min.X - view.Min.X, view.Max.X - entry.Max.X);
    }

    /// <summary>
    /// The profile starts one XP below rank 2, so the gain of a single raid is enough for the rank
    /// and its skill point.
    /// </summary>
    [Fact]
    public void ARankWonInARaidBuysASkillThatIsTrainedCancelledRushedResetAndTakenOnTheNextRaid() => PlayAtHideout(
        Settled with { Thugs = [(AttackerType.Rifleman, 4)], Then = OneShortOfARank },
        player =>
        {
            // Taken from the table, so that the sums below follow the game's data.
            var price = Purchases.StaticData.m_skillTable.GetSkillEntry(Villain.Quizzan, 0, 1, true)!.respectCost;
            Raid(player, PoiStatus.Story, "ThugRiflemanButton", 4);
            Assert.InRange(player.AwaitResults(), 1, 3);
            player.GoHomeFromResults();
            Assert.Equal(2, player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).SkillRank);
            Assert.Equal("1", player.Read("SkillMarker/SkillPoints"));
            player.Snapshot("skill-points");

            var respect = player.Profile.Respect;
            player.Click("SkillMarker");
            player.Click("A1T1/Node");
            player.Wait(Moment);
            player.Snapshot("skills");
            player.Click("TrainButton");
            Assert.Equal(respect - price, player.Profile.Respect);
            player.Click("Training/CancelButton");
            player.Click("GenericConfirmationPanel/ConfirmButton");
            // Cancelling gives back half the price, rounded down by the integer division: of 200
            // respect, 100 return.
            Assert.Equal(respect - price + (price / 2), player.Profile.Respect);

            player.Click("TrainButton");
            player.Wait(Moment);
            player.Snapshot("skill-training");
            player.Click("FinishButton");
            PayIfAsked(player);
            player.Find("Details/Known");
            Assert.True(player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).HasSkill(LongerLead));

            // Read after the rush has been paid for, so the difference below is the 10 diamonds of
            // the reset alone.
            var diamonds = player.Profile.Gems;
            player.Click("ResetButton");
            player.Click("ConfirmResetButton");
            Assert.False(player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).HasSkill(LongerLead));
            Assert.Equal(diamonds - 10, player.Profile.Gems);

            // Training the same node again shows that the reset gave back the skill point as well
            // as removing the skill.
            player.Click("TrainButton");
            player.Click("FinishButton");
            PayIfAsked(player);
            player.Find("Details/Known");
            player.Click("SupervillainAdvancement/CloseButton");
            player.Sync();

            Raid(player, PoiStatus.Story, "VillainButton");
            // The skill has tier 1 in its id, and the villain in the raid carries it as 2 in
            // upgradeActive1.
            Assert.Equal(2, GamePlayer.EntityLike("SV_Quizzan").Number("upgradeActive1"));
        });

    /// <summary>
    /// With 200 respect the skill is bought outright; with 199 the missing one is made up in
    /// diamonds. Both cases must end with no respect left and the skill learnt.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ASkillBoughtWithTheLastRespectIsLearntInTimeAndTakenOnARaid(int shortBy) => PlayAtHideout(
        Ranked with { Respect = 200 - shortBy },
        player =>
        {
            // Guards the 200 in the prepared respect: should the table's price change, the test
            // stops here and not at a puzzling sum later.
            Assert.Equal(200, Purchases.StaticData.m_skillTable.GetSkillEntry(Villain.Quizzan, 0, 1, true)!.respectCost);
            player.Click(Player.OnScreen(VillainInLair(player) + Vector3.UnitY));
            player.Click("AbilitiesButton");
            player.Click("A1T1/Node");
            player.Click("TrainButton");
            // The expected cost comes from the game's own conversion of the missing respect. With
            // nothing missing no offer appears, so it is 0.
            var offer = shortBy == 0
                ? 0
                : CurrencyConversion.CurrencyToDiamondsForResources(CurrencyType.eCTRespect, shortBy, Purchases.StaticData);
            if (shortBy > 0)
            {
                player.Click(PayDiamonds);
            }

            // The prepared player owns 500 diamonds, so 500 remain when nothing was missing.
            Assert.Equal((0, 500 - offer), (player.Profile.Respect, player.Profile.Gems));
            LearnAndRaid(player);
        });

    /// <summary>
    /// Expects a lesson that has just begun. Unlike the test that rushes it, this waits until the
    /// skill is learnt by time, then checks it on the villain in a raid.
    /// </summary>
    private static void LearnAndRaid(GamePlayer player)
    {
        player.Click("SupervillainAdvancement/CloseButton");
        player.Find("SkillTrainingFloaty/TimeLabel");
        player.Snapshot("lab-at-work");

        // A lesson too short to cost diamonds is offered free, as the screen of skills offers it.
        player.OpenMenu(GamePlayer.EntityLike(GameConstants.Lab));
        Assert.Equal(Localization.Get("FREE"), player.Read("GemsButton/Price/Amount"), ignoreCase: true);
        // Closes the menu without taking the free finish, so that the lesson runs out by itself.
        player.Deselect();
        player.WaitUntil(
            () => player.Profile.Villains.GetReadOnlySheet(Villain.Quizzan).HasSkill(LongerLead), "the skill", TimeSpan.FromMinutes(1));

        Raid(player, PoiStatus.Story, "VillainButton");
        Assert.Equal(2, GamePlayer.EntityLike("SV_Quizzan").Number("upgradeActive1"));
    }

    [Fact]
    public void AYellowDeviceMarksTheTierThatItLendsAVillain() => PlayAtHideout(Settled with { Then = WithQuizzanSkillDevice }, player =>
    {
        player.Click(Player.OnScreen(VillainInLair(player) + Vector3.UnitY));
        player.Click("AbilitiesButton");
        player.Wait(Moment);
        // Each Mod marker is named by its parent node, so the list shows both that A1T1 is marked
        // and that no other node is.
        Assert.Equal(["A1T1"], player.FindAll("Mod").Select(mod => mod.Transform.Parent!.SceneObject.Name));
        // The description is asked for directly instead of being read off the screen; the coloured
        // "(+" in it is the sign of a raised figure.
        var bolt = Enter(new GetSkillText { villainName = "Quizzan", skillActive = true, skillIndex = 0, skillTier = 0 });
        Assert.Contains("[F8De00](+", bolt.skillDescription.Value);
        player.Snapshot("skills-device");
        player.Click("SupervillainAdvancement/CloseButton");
    });

    /// <summary>
    /// Jail gives Quizzan a term that is still running, and paying from the info panel must end it
    /// at once.
    /// </summary>
    [Fact]
    public void AJailedVillainIsBailedOut() => PlayAtHideout(Settled with { Then = Jail }, player =>
    {
        player.Find("VillainHealingFloaty/TimeLabel");
        // The jailed villain's object exists in the lair but is switched off; after the payment
        // the same instance must be active again.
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
        // The test asks that bail cost something out of the 500 diamonds, and leaves the amount
        // open.
        Assert.True(player.Profile.Gems < 500);
        player.FindText(Localization.Get("VILLAIN_STATUS_READY"));
        player.Sync();
    });

    [Fact]
    public void EverySkillTellsItsFigures() => PlayAtHideout(player =>
    {
        var table = Purchases.StaticData.m_skillTable;
        // Tries 36 combinations for each villain, 2 kinds by 3 skills by 6 tiers. Those that the
        // table lacks come back as null, and OfType drops them.
        var skills = (
            from villain in Enum.GetValues<Villain>()
            from active in new[] { true, false }
            from number in Enumerable.Range(0, 3)
            from tier in Enumerable.Range(0, 6)
            select table.GetSkillEntry(villain, number, tier, active)).OfType<VillainSkillTable.SkillEntry>().ToList();
        // The table may hold more villains than these, but not fewer. Without this check an empty
        // table would pass, as the loop would have nothing to look at.
        Assert.Superset(
            new HashSet<Villain>
            {
                Villain.Quizzan, Villain.Jestra, Villain.Glacimor, Villain.KrakenSkal, Villain.Fenwither, Villain.Vorn, Villain.Doublar,
            },
            skills.Select(skill => skill.villain).ToHashSet());
        foreach (var skill in skills)
        {
            var text = new GetSkillText
            {
                villainName = $"{skill.villain}",
                skillActive = skill.isActive,
                skillIndex = skill.skillNumber,
                skillTier = (int)skill.tier
            };
            // Enter fills the two texts checked below. The pattern rejects "for 0 seconds" and
            // "-5%", but accepts "10%", whose 0 does not follow a space, and "0.5", whose 0 is
            // followed by a point.
            text.Enter();

            // A figure that is missing leaves a gap, and a statistic that is missing reads 0 or less.
            Assert.DoesNotMatch(@"  | [.,%]|(^| )(0|-\d+)[ %]|[{}]", text.skillDescription.Value);
            // A placeholder that is used twice counts once: "{0} and {0}, then {1}" needs two.
            var placeholders =
                Regex.Matches(Localization.Get(skill.descStringKey), @"\{\d\}").Select(match => match.Value).Distinct().Count();
            // At least as many, since the wording may hold numbers of its own. A decimal such as
            // 1.5 counts as one figure.
            Assert.True(Regex.Matches(text.skillDescription.Value, @"\d+(\.\d+)?").Count >= placeholders, text.skillDescription.Value);
            Assert.Equal(Localization.Get(skill.titleStringKey), text.skillName.Value, ignoreCase: true);
        }
    });

    /// <summary>An active yellow device with a mod that raises Quizzan's first active skill.</summary>
    private static void WithQuizzanSkillDevice(PlayerProfile profile)
    {
        // Both devices are looked up by their properties, so no key is written here. First throws
        // if the tables hold no yellow primary device or no mod for Quizzan's attacker.
        var devices = profile.StaticData.m_halixTechDeviceTable;
        Assert.True(devices.TryGetAllDevicesOfType(EffectClassification.Primary, out var primaries));
        Assert.True(devices.TryGetAllDevicesOfType(EffectClassification.Mod, out var mods));
        var carrier = primaries.First(device => device.m_colorToBuild == IsoColor.Yellow);
        var mod = mods.First(
            device => device.m_buffIntent == "Iso_SV_Active1_Buff" && device.m_targetSimEntities.Contains("SV_Quizzan_Attacker"));
        // The provider goes by the carrier's key and holds the carrier's effect and the mod's. It
        // is marked resolved and activated, and its expiry is the largest possible, so it cannot
        // lapse during the test.
        profile.InventoryManager.AddEffectsProvider(new HalixTechDeviceEffectProvider
        {
            m_key = carrier.m_deviceKey,
            m_resolved = true,
            m_hasBeenActivated = true,
            m_expirationUtc = long.MaxValue,
            m_effects =
            [
                new Effect(new SimIntentEffect { m_key = carrier.m_deviceKey, m_variables = [5] }),
                new Effect(new SimIntentEffect { m_key = mod.m_deviceKey, m_variables = [1] }),
            ],
        });
    }

    private static void OneShortOfARank(PlayerProfile profile)
    {
        // If rank 2 asks for 100 XP, the sheet gets 99.
        Assert.True(profile.StaticData.m_xpRankTable.GetXPRequiredForRank(2, out var xp));
        profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).XP = xp - 1;
    }

    /// <summary>
    /// Scouts, attacks and deploys, then returns while the raid is still running, so callers can
    /// look at the entities or wait for the results. The villain joins in either case: behind the
    /// thugs, or as the button itself, which must not be pressed a second time.
    /// </summary>
    private static void Raid(GamePlayer player, PoiStatus kind, string button, int times = 1)
    {
        player.Scout(kind);
        player.Attack();
        player.Deploy(button, times);
        if (button != "VillainButton")
        {
            player.Deploy("VillainButton");
        }
    }

    private static void Jail(PlayerProfile profile)
    {
        // The capture lies 600 behind the profile's Utc and the escape 3600 ahead, so the present
        // falls inside the term.
        var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        (sheet.TimeOfCapture, sheet.TimeOfEscape) = (profile.Utc - 600, profile.Utc + 3600);
    }

    private static Vector3 VillainInLair(GamePlayer player)
    {
        // The spawner or its villain may not be there yet when the hideout opens. The further
        // Moment lets the scene run on before the position is read.
        player.WaitUntil(() => VillainSpawner_GOC.Instance?.VillainInstance is not null, "the villain");
        player.Wait(Moment);
        return VillainSpawner_GOC.Instance!.VillainInstance!.Transform.Position;
    }

    private static void PayIfAsked(GamePlayer player)
    {
        // Sees answers for this instant, so the offer first gets a Moment to appear. Where
        // finishing is free no offer comes, and the method does nothing.
        player.Wait(Moment);
        if (player.Sees(PayDiamonds))
        {
            player.Click(PayDiamonds);
        }
    }
}
