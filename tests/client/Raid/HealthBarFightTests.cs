namespace Halvoran.Client.Tests;

/// <summary>
/// The bars that float over the fighters and things of a raid on the offline target: which side's fill each takes, the villains'
/// notches, a blow shown before it is dealt, the shield, and when a bar hides again.
/// </summary>
public sealed class HealthBarFightTests
{
    // Each thing and fighter of the target, the player's riflemen and both villains, read as the fight starts.
    [Fact]
    public void EachSideAndKindTakesItsOwnFill()
    {
        using var raid = Fight();
        raid.Deploy("VillainButton");
        raid.Deploy("ThugRiflemanButton");
        var shown = raid.World.AllEntities
            .Where(entity => entity.Number("health") > 0 && BarOf(entity) is not null)
            .Select(entity => (entity.DefinitionName, Sprite(BarOf(entity)!, "Fill"), Sprite(BarOf(entity)!, "Notches")))
            .Distinct()
            .Order();
        (string, string, string)[] expected =
        [
            ("Cash_Pile", "healthBar_neutral", "null"),
            ("Cash_Press", "healthBar_neutral", "null"),
            ("Door_Security", "healthBar_neutral", "null"),
            ("Lobby_Door", "healthBar_neutral", "null"),
            ("Respect_Jukebox", "healthBar_neutral", "null"),
            ("SV_Jestra_Defender", "healthBar_enemyVillain", "healthBar_notches0"),
            ("SV_Quizzan_Attacker", "healthBar_goodVillain", "healthBar_notches0"),
            ("Sim_Attack_Rifleman", "healthBar_good", "null"),
            ("Sim_Guard_Sentry", "healthBar_enemy", "null"),
            ("Vault_Door", "healthBar_neutral", "null"),
            ("Window", "healthBar_neutral", "null"),
        ];
        Assert.Equal(expected.Order(), shown);
    }

    // Doors to static defences, cover to windows and vault doors to luxuries are things, in the neutral fill, whatever their side;
    // the kinds between them are fighters of their side, and the police's own.
    [Theory]
    [InlineData(true, eEntityType.Supervillain, eTeam.Defender, "healthBar_enemyVillain")]
    [InlineData(true, eEntityType.Door, eTeam.Defender, "healthBar_neutral")]
    [InlineData(true, eEntityType.StaticDefense, eTeam.Defender, "healthBar_neutral")]
    [InlineData(true, eEntityType.Melee, eTeam.Defender, "healthBar_enemy")]
    [InlineData(true, eEntityType.Caster, eTeam.Police, "healthBar_police")]
    [InlineData(true, eEntityType.Cover, eTeam.Defender, "healthBar_neutral")]
    [InlineData(true, eEntityType.Window, eTeam.Police, "healthBar_neutral")]
    [InlineData(true, eEntityType.SupervillainMovementFlag, eTeam.Defender, "healthBar_enemy")]
    [InlineData(true, eEntityType.MinionMovementFlag, eTeam.Defender, "healthBar_enemy")]
    [InlineData(true, eEntityType.VaultDoor, eTeam.Defender, "healthBar_neutral")]
    [InlineData(true, eEntityType.OptionalLuxury, eTeam.Defender, "healthBar_neutral")]
    [InlineData(true, (eEntityType)22, eTeam.Defender, "healthBar_enemy")]
    [InlineData(false, eEntityType.Supervillain, eTeam.Attacker, "healthBar_goodVillain")]
    [InlineData(false, eEntityType.Ranged, eTeam.Police, "healthBar_good")]
    [InlineData(false, eEntityType.Trap, eTeam.Attacker, "healthBar_neutral")]
    public void AThingTakesTheNeutralFillAndAFighterHisSides(bool isDefender, eEntityType type, eTeam team, string fill)
    {
        using var raid = Fight();
        raid.Deploy("ThugRiflemanButton");
        var entity = raid.World.AllEntities.First(entity => entity.DefinitionName == (isDefender ? "Sim_Guard_Sentry" : "Sim_Attack_Rifleman"));
        Set(entity, "type", (long)type);
        Set(entity, "team", (long)team);
        var bar = BarOf(entity)!;
        bar.AssocatedSceneObject = bar.AssocatedSceneObject;
        Assert.Equal(fill, Sprite(bar, "Fill"));
    }

    // A villain's notches tell his health: the first up to 1,500, one more for each further 250, and the last beyond them all. The
    // bar takes a new most within a fifth of a second.
    [Theory]
    [InlineData(1250, "healthBar_notches0")]
    [InlineData(1500, "healthBar_notches0")]
    [InlineData(1501, "healthBar_notches1")]
    [InlineData(1751, "healthBar_notches2")]
    [InlineData(3750, "healthBar_notches9")]
    [InlineData(3751, "healthBar_notches10")]
    [InlineData(20000, "healthBar_notches10")]
    public void AVillainsNotchesTellHisHealth(long health, string notches)
    {
        using var raid = Fight();
        var jestra = raid.World.AllEntities.Single(entity => entity.DefinitionName == "SV_Jestra_Defender");
        Set(jestra, "health", health);
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal(notches, Sprite(BarOf(jestra)!, "Notches"));
    }

    // A blow that the fight is about to deal shows at once as its share of the rifleman's 100 off his bar; one that takes all that
    // he has left takes the bar away.
    [Theory]
    [InlineData(25, true, 0.75f)]
    [InlineData(95, true, 0.12f)]
    [InlineData(99, true, 0.12f)]
    [InlineData(100, false, 0f)]
    [InlineData(140, false, 0f)]
    public void ABlowAboutToLandShowsAtOnce(int damage, bool hasBar, float share)
    {
        using var raid = Fight();
        raid.Deploy("ThugRiflemanButton");
        var rifleman = raid.World.AllEntities.Single(entity => entity.DefinitionName == "Sim_Attack_Rifleman");
        Assert.False(BarOf(rifleman)!.SceneObject.ActiveInScene);

        LookOf(rifleman).Get<HealthBarManager>()!.SubtractHealthFromBar(damage);
        raid.Host.WaitFrames(1);
        var bar = BarOf(rifleman);
        Assert.Equal(hasBar, bar is not null);
        if (bar is not null)
        {
            Assert.Equal((true, share), (bar.SceneObject.ActiveInScene, MathF.Round(bar.GetInChildren<ProgressBar>()!.Value, 3)));
        }
    }

    // The fight's armour raises the shield over a fighter's bar and its end lowers it; armour or its end on a fighter whose bar a
    // blow has just taken away brings one bar back.
    [Fact]
    public void ArmourRaisesTheShieldOverTheBar()
    {
        using var raid = Fight();
        raid.Deploy("ThugRiflemanButton");
        var rifleman = raid.World.AllEntities.Single(entity => entity.DefinitionName == "Sim_Attack_Rifleman");
        Assert.False(Shield(rifleman).Active);

        rifleman.BroadcastEvent("ArmorUP", null);
        Assert.True(Shield(rifleman).Active);
        rifleman.BroadcastEvent("ArmorDOWN", null);
        Assert.False(Shield(rifleman).Active);

        LookOf(rifleman).Get<HealthBarManager>()!.SubtractHealthFromBar(100);
        raid.Host.WaitFrames(1);
        Assert.Null(BarOf(rifleman));
        rifleman.BroadcastEvent("ArmorUP", null);
        Assert.True(Shield(rifleman).Active);

        // The armour's end brings a bar back too, with the shield down.
        LookOf(rifleman).Get<HealthBarManager>()!.SubtractHealthFromBar(100);
        raid.Host.WaitFrames(1);
        Assert.Null(BarOf(rifleman));
        rifleman.BroadcastEvent("ArmorDOWN", null);
        Assert.False(Shield(rifleman).Active);

        static SceneObject Shield(SimEntity i_entity) =>
            BarOf(i_entity)!.GetAllInChildren<Sprite>(true).Single(sprite => sprite.SceneObject.Name == "Shield").SceneObject;
    }

    // Vorn's gears ride on his bar only once he has learnt the skill that feeds his rage; no other villain has them.
    [Theory]
    [InlineData(Villain.Vorn, false, 0)]
    [InlineData(Villain.Vorn, true, 1)]
    [InlineData(Villain.Quizzan, true, 0)]
    public void VornsGearsComeWithHisSkill(Villain villain, bool hasSkill, int rageBars)
    {
        using var raid = WithVillain(villain, hasSkill);
        Assert.Equal(rageBars, Scenes.FindAll<RageBar>(includeInactive: true).Count(bar => bar.SceneObject.Transform.Parent is not null));
    }

    // His usual damage is 52, and his skill's bonus a quarter of it for each gear and its cap three times as much: the gears lit
    // as his damage is set, with five up to just below 2.9 times and all six from there, and one blue light when he is spent.
    [Theory]
    [InlineData(66, 2, 0)]
    [InlineData(104, 4, 0)]
    [InlineData(150, 5, 0)]
    [InlineData(151, 6, 0)]
    [InlineData(51, 0, 1)]
    public void VornsGearsLightByHisDamage(long damage, int lit, int blue)
    {
        using var raid = WithVillain(Villain.Vorn, hasSkill: true);
        var vorn = raid.World.AllEntities.Single(entity => entity.DefinitionName == "SV_Vorn_Attacker");
        Set(vorn, "damage", damage);
        raid.Host.WaitFrames(2);
        var gears = Scenes.FindAll<RageBar>().Single().GetAllInChildren<Sprite>().Select(gear => gear.Color).ToList();
        Assert.Equal(
            (lit, blue),
            (gears.Count(gear => gear != SharedUI.kColorVornEmpty && gear != SharedUI.kColorVornBlue), gears.Count(gear => gear == SharedUI.kColorVornBlue)));
    }

    // A hurt thing's bar stays up for at least five seconds after the last change to its health, checked every five seconds, and
    // is gone within ten; hurt again, it shows again. The press, hit to 100 of 160 before anybody is sent in.
    [Theory]
    [InlineData(null)]
    [InlineData(3.0)]
    public void AHurtThingsBarHidesSomeSecondsAfterItsLastHit(double? hitAgainAt)
    {
        using var raid = Fight();
        var press = raid.World.AllEntities.Single(entity => entity.DefinitionName == "Cash_Press");
        var bar = BarOf(press)!;
        Assert.False(bar.SceneObject.ActiveInScene);

        Set(press, "currentHealth", 100);
        Assert.Equal((true, 0.625f), (bar.SceneObject.ActiveInScene, bar.GetInChildren<ProgressBar>()!.Value));
        if (hitAgainAt is { } again)
        {
            raid.Host.Wait(TimeSpan.FromSeconds(again));
            Set(press, "currentHealth", 90);
        }

        raid.Host.Wait(TimeSpan.FromSeconds(4.5));
        Assert.True(bar.SceneObject.ActiveInScene);
        raid.Host.Wait(TimeSpan.FromSeconds(6));
        Assert.False(bar.SceneObject.ActiveInScene);

        Set(press, "currentHealth", 80);
        Assert.True(bar.SceneObject.ActiveInScene);
        raid.Host.Wait(TimeSpan.FromSeconds(10.5));
        Assert.False(bar.SceneObject.ActiveInScene);
    }

    // A villain's bar stays up once he is hurt, and the player's villain's share shows in his button too; a thing at no health
    // loses its bar.
    [Fact]
    public void AHurtVillainsBarStaysAndTheFallenLoseTheirs()
    {
        using var raid = Fight();
        raid.Deploy("VillainButton");
        var quizzan = raid.World.AllEntities.Single(entity => entity.DefinitionName == "SV_Quizzan_Attacker");
        var jestra = raid.World.AllEntities.Single(entity => entity.DefinitionName == "SV_Jestra_Defender");
        Set(quizzan, "currentHealth", 600);
        Assert.Equal(0.75f, raid.Host.Find("VillainButton/VillainHealth").Require<ProgressBar>().Value);
        Set(jestra, "currentHealth", 360);
        raid.Host.Wait(TimeSpan.FromSeconds(12));
        Assert.Equal((true, true), (BarOf(jestra)!.SceneObject.ActiveInScene, BarOf(quizzan)!.SceneObject.ActiveInScene));

        var press = raid.World.AllEntities.Single(entity => entity.DefinitionName == "Cash_Press");
        Set(press, "currentHealth", 0);
        raid.Host.WaitFrames(1);
        Assert.Null(BarOf(press));
    }

    // Against another player the defending villain's bar at the top of the screen is the foe's red and takes his share when he is
    // hurt, while the player's own stays plain and full.
    [Fact]
    public void TheTopBarOfADefendingVillainIsTheFoesAndFollowsHisHealth()
    {
        using var raid = StandInRaid.ScoutAgainst(_ => { });
        raid.Attack();
        raid.Host.WaitFrames(5);
        var jestra = raid.World.AllEntities.Single(entity => entity.DefinitionName == "SV_Jestra_Defender");
        Set(jestra, "currentHealth", 360);
        Assert.Equal(
            ("svHealthBarRed_slot", "svHealthBarRed_fill", 0.4f, "svHealthBar_slot", "svHealthBar_fill", 1f),
            (Slot("DefenderHealth"), raid.Host.Find("DefenderHealth/Fill").Require<Sprite>().Name, raid.Host.Find("DefenderHealth").Require<ProgressBar>().Value,
                Slot("VillainHealth"), raid.Host.Find("VillainHealth/Fill").Require<Sprite>().Name, raid.Host.Find("VillainHealth").Require<ProgressBar>().Value));

        string? Slot(string i_bar) => raid.Host.Find(i_bar).Require<Sprite>().Name;
    }

    // Bars switched off hide every bar, and switched on show again each that is asked for once its fighter is hurt, or from the
    // start for one that always shows (the player's villain).
    [Theory]
    [InlineData(true, true, "Cash_Press", true, true)]
    [InlineData(true, true, "Cash_Press", false, false)]
    [InlineData(true, false, "Cash_Press", true, false)]
    [InlineData(false, true, "Cash_Press", true, false)]
    [InlineData(true, true, "SV_Quizzan_Attacker", false, true)]
    [InlineData(false, true, "SV_Quizzan_Attacker", false, false)]
    public void BarsShowOnlyWhenSwitchedOnAndAsked(bool isEnabled, bool isAsked, string name, bool isHurt, bool isShown)
    {
        using var raid = Fight();
        raid.Deploy("VillainButton");
        var entity = raid.World.AllEntities.Single(entity => entity.DefinitionName == name);
        var manager = LookOf(entity).Get<HealthBarManager>()!;
        if (isHurt)
        {
            Set(entity, "currentHealth", entity.Number("currentHealth") - 20);
        }

        try
        {
            manager.ShowHealth = isAsked;
            HealthBarManager.EnableHealthBars = isEnabled;
            Assert.Equal(isShown, BarOf(entity)!.SceneObject.ActiveInScene);
        }
        finally
        {
            HealthBarManager.EnableHealthBars = false;
        }
    }

    private static StandInRaid Fight()
    {
        var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
        raid.Attack();
        return raid;
    }

    private static StandInRaid WithVillain(Villain i_villain, bool hasSkill)
    {
        var raid = StandInRaid.Scout(profile =>
        {
            if (hasSkill)
            {
                profile.Villains.GetOrCreateRecruitedSheet(i_villain).AddSkill(new VillainSkillId(i_active: true, 1, 0));
            }

            profile.CurrentVillain = i_villain;
        });
        raid.Attack();
        raid.Deploy("VillainButton");
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        return raid;
    }

    private static SceneObject LookOf(SimEntity i_entity) => i_entity.GetComponent<SceneObject_SEC>()!.sceneObject!;

    private static HealthBar? BarOf(SimEntity i_entity) =>
        Scenes.FindAll<HealthBar>(includeInactive: true).SingleOrDefault(bar => bar.AssocatedSceneObject is { } look && look == LookOf(i_entity));

    private static string Sprite(HealthBar i_bar, string i_name) =>
        i_bar.GetAllInChildren<Sprite>(true).Single(sprite => sprite.SceneObject.Name == i_name).Name ?? "";

    private static void Set(SimEntity i_entity, string i_name, long i_value) =>
        i_entity.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash(i_name)).SetValue(i_value);
}
