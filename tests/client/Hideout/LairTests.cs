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
