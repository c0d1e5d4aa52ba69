namespace Halvoran.Client.Tests;

/// <summary>The figures of the card that describes what the player inspects while scouting.</summary>
public sealed class ScoutingCardTests
{
    // A figure above its level's base is told as the base and its bonus; one at or below it, as it stands.
    [Theory]
    [InlineData(12, 12, "12")]
    [InlineData(12, 15, "12")]
    [InlineData(15, 12, "12 [63d36b]+3[-]")]
    [InlineData(13, 12, "12 [63d36b]+1[-]")]
    public void AFigureAboveItsBaseShowsItsBonus(long value, long @base, string shown)
    {
        using var host = new ScreenHost();
        Assert.Equal(shown, ScoutingInfoPanelManager.AgainstBase(value, @base));
    }

    // Damage is dealt once a cooldown, which is in tenths of a second; a part of a point is dropped.
    [Theory]
    [InlineData(30, 15, 20)]
    [InlineData(30, 10, 30)]
    [InlineData(1, 20, 0)]
    [InlineData(7, 0, 0)]
    [InlineData(7, -5, 0)]
    public void DamageIsToldPerSecond(long damage, long cooldown, long perSecond) =>
        Assert.Equal(perSecond, ScoutingInfoPanelManager.PerSecond(damage, cooldown));

    // A holding of nothing has no line on the card.
    [Theory]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    [InlineData(1, "1")]
    [InlineData(2500, "2500")]
    public void OnlyWhatIsHeldIsTold(long amount, string? shown) => Assert.Equal(shown, ScoutingInfoPanelManager.IfAny(amount));

    // The offline target's defenders and props at their first level, each with its health and its damage per second from the tables:
    // a sentry hits for 12 every second, Jestra for 42 every eight tenths. A window has nothing to tell, and so gets no card.
    [Theory]
    [InlineData("Sim_Guard_Sentry", "Sentry | Level 1 | 160 | 12")]
    [InlineData("SV_Jestra_Defender", "Jestra | Rank 1 | 900 | 52")]
    [InlineData("Cash_Pile", "Cash Pile | Level 1 | 50")]
    [InlineData("Cash_Press", "Printing Press | Level 1 | 160")]
    [InlineData("Vault_Door", "Vault Door | Level 1 | 320")]
    [InlineData("Window", "")]
    public void ATapWhileScoutingDescribesWhatIsTapped(string definition, string card)
    {
        using var raid = StandInRaid.Scout();
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == definition));
        Assert.Equal(card, Card(raid.Host));
    }

    // A mission of the story at its sixth level: a lift tells what it brings, a jammer has no damage to tell, and a turret or a
    // sniper hits harder than a sentry. Tapped in turn on one scouting.
    private static readonly (string Definition, string Card)[] FenwithersHideout =
    [
        ("Trap_Security_Elevator", "Service Lift | Level 6 | 705 | Brings up two guards"),
        ("Security_Jammer", "Jammer | Level 6 | 529"),
        ("Sim_Guard_AutoTurret_Group_7x7", "Auto Turret | Level 6 | 1093 | 42"),
        ("Sim_Guard_Sniper", "Sniper | Level 6 | 229 | 47"),
        ("Sim_Guard_Sentry", "Sentry | Level 6 | 282 | 21"),
        ("Mission_Stash", "Cash Pallet | Level 6 | 211"),
    ];

    [Fact]
    public void AMissionsTrapsAndGuardsAreDescribedAtTheirLevel()
    {
        using var raid = StandInRaid.Scout("LD_FENWITHER_UNLOCK");
        foreach (var (definition, card) in FenwithersHideout)
        {
            raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == definition));
            Assert.Equal((definition, card), (definition, Card(raid.Host)));
        }
    }

    // A mission's pull alarm tells that it alerts the rooms next door; an auto gun beside it keeps its own damage.
    [Theory]
    [InlineData("Trap_Pull_Alarm", "Alarm | Level 4 | 211 | Alerts the rooms next door")]
    [InlineData("Sim_Guard_AutoGun", "Auto Gun | Level 4 | 478 | 27")]
    public void AnAlarmTellsWhatItSetsOff(string definition, string card)
    {
        using var raid = StandInRaid.Scout("LD_HARBOUR_LEDGER");
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == definition));
        Assert.Equal(card, Card(raid.Host));
    }

    // Another player's hideout also tells what each thing holds: the vault's piles hold 100 each, the rest nothing.
    [Theory]
    [InlineData("Cash_Pile", "Cash Pile | Level 1 | 50 | 100")]
    [InlineData("Vault_Door", "Vault Door | Level 1 | 320")]
    [InlineData("Sim_Guard_Sentry", "Sentry | Level 1 | 160 | 12")]
    public void APlayersHideoutAlsoTellsWhatIsHeld(string definition, string card)
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { });
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == definition));
        Assert.Equal(card, Card(raid.Host));
    }

    // A rifleman hits for 13 every second, a tank for 18 every twelve tenths.
    [Theory]
    [InlineData("ThugRiflemanButton", "Rifleman | Level 1 | 100 | 13")]
    [InlineData("ThugTankButton", "Tank | Level 1 | 760 | 15")]
    public void AThugsButtonWhileScoutingDescribesHisKind(string button, string card)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4), (AttackerType.Tank, 2));
        raid.Host.Click(button);
        Assert.Equal(card, Card(raid.Host));
    }

    // The attacker's red devices in force raise the figures on his thugs' cards by their share, a part of a point dropped: a quarter
    // more health on a rifleman's 100, a fifth more damage on a gunman's 13 but none on a tank, who is no gunman. A device that has
    // run out raises nothing.
    [Theory]
    [InlineData("ThugRiflemanButton", 900, "Rifleman | Level 1 | 100 +25 | 13 +2")]
    [InlineData("ThugTankButton", 900, "Tank | Level 1 | 760 +190 | 15")]
    [InlineData("ThugRiflemanButton", -50, "Rifleman | Level 1 | 100 | 13")]
    public void TheAttackersRedDevicesRaiseHisThugsFigures(string button, long left, string card)
    {
        using var raid = StandInRaid.Scout(
            profile =>
            {
                var player = (ClientPlayerProfile)profile;
                Chamber.Device(player, 51, "key_offense_health_all_1", -600).Running(player, left)
                    .ProviderEffects<SimIntentEffect>().Single().m_variables = [25];
                Chamber.Device(player, 52, "key_offense_damage_ranged_1", -600).Running(player, left)
                    .ProviderEffects<SimIntentEffect>().Single().m_variables = [20];
            },
            StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4), (AttackerType.Tank, 2));
        raid.Host.Click(button);
        Assert.Equal(card, Card(raid.Host));
    }

    // A defending villain's rank is one above the skills that he has trained; his level plays no part.
    [Theory]
    [InlineData(0, "Jestra | Rank 1 | 900 | 52")]
    [InlineData(3, "Jestra | Rank 4 | 900 | 52")]
    public void ADefendingVillainsRankCountsHisSkills(int skills, string card)
    {
        using var raid = StandInRaid.ScoutAgainst(defender =>
        {
            defender.CurrentVillain = Villain.Jestra;
            var sheet = defender.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            for (var skill = 1; skill <= skills; skill++)
            {
                sheet.AddSkill(new VillainSkillId(skill));
            }
        });
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == "SV_Jestra_Defender"));
        Assert.Equal(card, Card(raid.Host));
    }

    // The card is up only while something that it can describe is inspected: not as the scouting opens, not over a window, and
    // gone again once the player turns from the sentry to the window.
    [Fact]
    public void TheCardIsUpOnlyOverWhatItDescribes()
    {
        using var raid = StandInRaid.Scout();
        SimEntity Of(string i_definition) => raid.World.AllEntities.First(entity => entity.DefinitionName == i_definition);
        var seen = new List<bool> { raid.Host.Sees("InspectionCard") };
        foreach (var definition in new[] { "Window", "Sim_Guard_Sentry", "Window" })
        {
            raid.Tap(Of(definition));
            seen.Add(raid.Host.Sees("InspectionCard"));
        }

        Assert.Equal([false, false, true, false], seen);
    }

    // The card goes while the scouting is paused and comes back over the same sentry once it resumes; a pause and a resume before
    // anything is picked bring no card.
    [Fact]
    public void ThePausedScoutingHidesTheCardUntilItResumes()
    {
        using var raid = StandInRaid.Scout();
        var scouting = ScoutingMode.Instance!;
        var seen = new List<bool>();
        void Turn(bool i_on)
        {
            scouting.ScoutingModeActive = i_on;
            seen.Add(raid.Host.Sees("InspectionCard"));
        }

        Turn(false);
        Turn(true);
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == "Sim_Guard_Sentry"));
        Turn(false);
        Turn(true);
        Assert.Equal([false, false, false, true], seen);
    }

    // An auto gun's or an auto turret's damage above its level's base is told as the base and the share that the isotopes and the
    // security room add to it, a part of a point dropped: 30% of the turret's 42 is 12, and a raise with no share behind it tells
    // no damage at all. Any other guard's raise is told as it stands above the base: a sentry hitting twice as hard, 21 more.
    [Theory]
    [InlineData("LD_FENWITHER_UNLOCK", "Sim_Guard_AutoTurret_Group_7x7", 20, 10, "Auto Turret | Level 6 | 1093 | 42 +12")]
    [InlineData("LD_FENWITHER_UNLOCK", "Sim_Guard_AutoTurret_Group_7x7", 25, 0, "Auto Turret | Level 6 | 1093 | 42 +10")]
    [InlineData("LD_FENWITHER_UNLOCK", "Sim_Guard_AutoTurret_Group_7x7", 0, 0, "Auto Turret | Level 6 | 1093")]
    [InlineData("LD_HARBOUR_LEDGER", "Sim_Guard_AutoGun", 0, 50, "Auto Gun | Level 4 | 478 | 27 +13")]
    [InlineData("LD_FENWITHER_UNLOCK", "Sim_Guard_Sentry", 20, 10, "Sentry | Level 6 | 282 | 21 +21")]
    public void AnAutoGunsRaiseIsToldAsItsShare(string level, string definition, long isotopes, long security, string card)
    {
        using var raid = StandInRaid.Scout(level);
        var guard = raid.World.AllEntities.First(entity => entity.DefinitionName == definition);
        guard.SetPersistentVariable(HashFunction.ComputeStrHash("damage"), 2 * guard.Number("damage"));
        guard.SetPersistentVariable(HashFunction.ComputeStrHash("isoBonusDamage"), isotopes);
        guard.SetPersistentVariable(HashFunction.ComputeStrHash("security_DamageBonus"), security);
        raid.Tap(guard);
        Assert.Equal(card, Card(raid.Host));
    }

    // The siren of the gallery's night, at its eighth level, tells that the mission ends when it sounds.
    [Fact]
    public void ASirenTellsThatItEndsTheMission()
    {
        using var raid = StandInRaid.Scout("LD_GALLERY_NIGHT");
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == "Trap_Pull_Fail_Alarm"));
        Assert.Equal("Police Alarm | Level 8 | 332 | Ends the mission", Card(raid.Host));
    }

    // A thing left with no health or no level has no line for it: a sentry at 0 health tells its damage only, a press of level 0
    // its health at the first level's base.
    [Theory]
    [InlineData("Sim_Guard_Sentry", "currentHealth", "Sentry | Level 1 | 12")]
    [InlineData("Cash_Press", "level", "Printing Press | 160")]
    public void AFigureOfNothingIsNotTold(string definition, string figure, string card)
    {
        using var raid = StandInRaid.Scout();
        var thing = raid.World.AllEntities.First(entity => entity.DefinitionName == definition);
        thing.SetPersistentVariable(HashFunction.ComputeStrHash(figure), 0);
        raid.Tap(thing);
        Assert.Equal(card, Card(raid.Host));
    }

    // Another player's jukebox tells the respect that it holds, after the cash that it holds none of.
    [Fact]
    public void APlayersThingTellsTheRespectThatItHolds()
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { });
        var jukebox = raid.World.AllEntities.First(entity => entity.DefinitionName == "Respect_Jukebox");
        jukebox.SetPersistentVariable((uint)EntityVariableToken.resourceHeldRespect, 40);
        raid.Tap(jukebox);
        Assert.Equal("Jukebox | Level 1 | 120 | 40", Card(raid.Host));
    }

    // A thug's card after an alarm's keeps nothing of the alarm's; a tap on the street after a sentry takes the card away.
    [Fact]
    public void EachCardStartsClean()
    {
        using var raid = StandInRaid.Scout("LD_HARBOUR_LEDGER", (AttackerType.Rifleman, 4));
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == "Trap_Pull_Alarm"));
        raid.Host.Click("ThugRiflemanButton");
        var thug = Card(raid.Host);
        raid.Tap(raid.World.AllEntities.First(entity => entity.DefinitionName == "Sim_Guard_AutoGun"));
        raid.Host.Click(new Vector2(4, 4));
        raid.Host.Wait(TimeSpan.FromSeconds(0.4));
        Assert.Equal(("Rifleman | Level 1 | 100 | 13", false), (thug, raid.Host.Sees("InspectionCard")));
    }

    /// <summary>What the inspection card says, its shown parts joined.</summary>
    internal static string Card(ScreenHost i_host) => string.Join(
        " | ",
        new[] { "Title", "Level", "Health/Label", "Damage/Label", "Cash/Label", "Respect/Label", "Alarm" }
            .Select(part => $"InspectionCard/{part}")
            .Where(i_host.Sees)
            .Select(i_host.Read)
            .Where(text => text.Length > 0));

    // A guard that deals a point a second, a point once a whole second, still tells it; half a point a second is dropped to none,
    // and no line of damage is told.
    [Theory]
    [InlineData(1, 10, "Sentry | Level 1 | 160 | 1")]
    [InlineData(3, 20, "Sentry | Level 1 | 160 | 1")]
    [InlineData(1, 20, "Sentry | Level 1 | 160")]
    public void APointOfDamageASecondIsTheLeastTold(long damage, long cooldown, string card)
    {
        using var raid = StandInRaid.Scout();
        var sentry = raid.World.AllEntities.First(entity => entity.DefinitionName == "Sim_Guard_Sentry");
        sentry.SetPersistentVariable(HashFunction.ComputeStrHash("damage"), damage);
        sentry.SetPersistentVariable(HashFunction.ComputeStrHash("baseGlobalAttackCooldown"), cooldown);
        raid.Tap(sentry);
        Assert.Equal(card, Card(raid.Host));
    }
}
