namespace Halvoran.Client.Tests;

/// <summary>The villain who stands in the lair, and the pets that his passive skills bring.</summary>
public sealed class LairTests
{
    private const long Lair = 1;

    // Quizzan's second passive skill brings a pet from its first tier and another from its third; Jestra's brings both from its first;
    // Kraken Skal has none.
    [Theory]
    [InlineData(Villain.Quizzan, new int[0], 0, 0)]
    [InlineData(Villain.Quizzan, new[] { 0 }, 1, 0)]
    [InlineData(Villain.Quizzan, new[] { 0, 1 }, 1, 0)]
    [InlineData(Villain.Quizzan, new[] { 0, 1, 2 }, 1, 1)]
    [InlineData(Villain.Jestra, new[] { 0 }, 1, 1)]
    [InlineData(Villain.KrakenSkal, new[] { 0, 1, 2 }, 0, 0)]
    public void TheVillainsPassiveSkillBringsHisPets(Villain villain, int[] tiers, int firstPets, int secondPets)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = villain;
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(villain);
            Array.ForEach(tiers, tier => sheet.AddSkill(new VillainSkillId(false, 1, tier)));
        });
        var lair = StandLair(host);

        Assert.Equal($"chr_{villain.ToString().ToLowerInvariant()}_hideout_pf", Template(lair));
        Assert.Equal(
            (firstPets, secondPets),
            (lair.Transform.FindDeep("PetSpot1")!.Children.Count(), lair.Transform.FindDeep("PetSpot2")!.Children.Count()));
    }

    // When the player changes his villain, the new one takes the old one's place in the lair, with his own pets or none.
    [Fact]
    public void ANewVillainTakesTheOldOnesPlaceWithHisPets()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Quizzan;
            var sheet = profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            Array.ForEach([0, 1, 2], tier => sheet.AddSkill(new VillainSkillId(false, 1, tier)));
            profile.Villains.GetOrCreateRecruitedSheet(Villain.KrakenSkal);
        });
        var lair = StandLair(host);
        Assert.Equal((1, 1), Pets(lair));

        host.Session.PlayerProfile.CurrentVillain = Villain.KrakenSkal;
        host.Session.OnProfileUpdated();
        host.WaitFrames(3);

        Assert.Equal("chr_krakenskal_hideout_pf", Template(lair));
        Assert.Equal(
            ["chr_krakenskal_hideout_pf(Clone)"],
            lair.GetAllInChildren<Transform>(includeInactive: true).Select(part => part.SceneObject.Name).Where(name => name.EndsWith("_hideout_pf(Clone)", StringComparison.Ordinal)));
        Assert.Equal((0, 0), Pets(lair));
    }

    // A tap on the villain, and the skill points' floaty, look for him through the lair's spawner: the one of the lair that stands.
    [Fact]
    public void TheVillainIsFoundThroughTheLairThatStands()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Quizzan;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        });
        var lair = StandLair(host);

        Assert.Same(lair.Get<VillainSpawner_GOC>(), VillainSpawner_GOC.Instance);
        Assert.Equal("chr_quizzan_hideout_pf", VillainSpawner_GOC.Instance!.VillainInstance!.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
    }

    // A tap hits the villain over the whole of his two-metre height and no higher: near his feet and near the top of his head, but not
    // half a metre above it, nor beside him.
    [Theory]
    [InlineData(0, 0.2f, true)]
    [InlineData(0, 1.8f, true)]
    [InlineData(0, 2.5f, false)]
    [InlineData(1.5f, 1, false)]
    public void ATapHitsTheVillainOverHisHeight(float aside, float height, bool hit)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Quizzan;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        });
        var villain = StandLair(host).Get<VillainSpawner_GOC>()!.VillainInstance!;
        var camera = new SceneObject("Camera") { Tag = Camera.MainTag };
        var target = villain.Transform.Position + (villain.Transform.Right * aside) + (Vector3.UnitY * height);
        camera.Transform.Position = target - (villain.Transform.Forward * 10);
        camera.Transform.LookAt(target);
        var lens = camera.Add<Camera>();
        host.WaitFrames();

        Assert.Equal(hit, ClientSimEntityUtils.IsPointingAt(lens.WorldToScreen(target).XY(), villain));
    }

    private static (int First, int Second) Pets(SceneObject i_lair) =>
        (i_lair.Transform.FindDeep("PetSpot1")!.Children.Count(), i_lair.Transform.FindDeep("PetSpot2")!.Children.Count());

    // The pets follow the villain's skills as the rules change them: Jestra's two pets go when her skills are reset.
    [Fact]
    public void ThePetsGoWhenTheSkillsAreReset()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.CurrentVillain, profile.Gems) = (Villain.Jestra, 1000);
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).AddSkill(new VillainSkillId(false, 1, 0));
        });
        var lair = StandLair(host);
        Assert.Equal((1, 1), Pets(lair));

        SceneTransitionManager.Instance.Persistence.EnqueueBaseModeOperation(Catalog_BaseModeOp_TrainSkillData.CreateResetAll(Villain.Jestra));
        host.WaitFrames(3);

        Assert.False(host.Session.PlayerProfile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).HasSkill(new VillainSkillId(false, 1, 0)));
        Assert.Equal((0, 0), Pets(lair));
    }

    // The villain stands only in the player's own lair in the builder; a scout or a fight in a lair shows no villain of the player's.
    [Theory]
    [InlineData(eGameMode.GameModeBuilder, "chr_quizzan_hideout_pf")]
    [InlineData(eGameMode.GameModeScouting, null)]
    [InlineData(eGameMode.GameModeCombat, null)]
    public void TheVillainStandsOnlyInTheBuilder(eGameMode mode, string? shown)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Quizzan;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        });
        var lair = host.StandHideout((GameConstants.VillainsLair, Lair, 3)).Entity(Lair).GetSceneObject()!;
        GameSettings.Instance()!.SwitchGameMode(mode);
        lair.Place();
        host.WaitFrames(3);

        Assert.Equal(shown, Template(lair));
    }

    // A villain who is away at his lessons is not in his lair.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheVillainStandsInHisLairUnlessHeIsTraining(bool training, bool shown)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Quizzan;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            if (training)
            {
                profile.Upgrades.AddPendingUpgrade(
                    profile.Utc, UpgradeType.VillainSkill, new VillainSkillId(false, 0, 1).ToIID(Villain.Quizzan), 180, 0, 0);
            }
        });
        var lair = StandLair(host);

        Assert.Equal(shown, lair.Get<VillainSpawner_GOC>()!.VillainInstance!.ActiveInScene);
    }

    // The lair is furnished for the villain that it is bound to, or else for the player's current one, whom it follows when he changes;
    // a room bound to its villain keeps his furniture.
    [Theory]
    [InlineData(Villain.Invalid, new[] { "lair_quizzan_pf", "lair_jestra_pf" })]
    [InlineData(Villain.Vorn, new[] { "lair_vorn_pf", "lair_vorn_pf" })]
    public void TheLairIsFurnishedForItsVillain(Villain boundTo, string[] furnished)
    {
        using var host = new ScreenHost(profile: profile => profile.CurrentVillain = Villain.Quizzan);
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3));
        var entity = hideout.Entity(Lair);
        entity.GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.hideoutVillain).SetValue((long)boundTo);
        var lair = entity.GetSceneObject()!;
        var changes = 0;
        lair.Get<SuperVillainRoom_GOC>()!.OnSuperVillainRoomChanged += () => changes++;
        lair.Place();
        host.WaitFrames(3);
        var seen = new List<List<string>> { Furniture(lair) };

        host.Session.PlayerProfile.CurrentVillain = Villain.Jestra;
        host.Session.OnProfileUpdated();
        host.WaitFrames(3);
        seen.Add(Furniture(lair));

        Assert.Equal(furnished.Select(name => new List<string> { name }), seen);
        Assert.Equal(furnished.Distinct().Count(), changes);
    }

    private static List<string> Furniture(SceneObject i_lair) =>
    [
        .. i_lair.GetAllInChildren<Transform>(includeInactive: true)
            .Select(part => part.SceneObject.Name)
            .Where(name => name.StartsWith("lair_", StringComparison.Ordinal))
            .Select(name => name.Replace("(Clone)", "", StringComparison.Ordinal)),
    ];

    private static string? Template(SceneObject i_lair) =>
        i_lair.Get<VillainSpawner_GOC>()!.VillainInstance?.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();

    private static SceneObject StandLair(ScreenHost i_host)
    {
        var hideout = i_host.StandHideout((GameConstants.VillainsLair, Lair, 3));
        var lair = hideout.Entity(Lair).GetSceneObject()!;
        lair.Place();
        i_host.WaitFrames(3);
        return lair;
    }
}
