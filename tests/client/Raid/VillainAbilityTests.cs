namespace Halvoran.Client.Tests;

/// <summary>A heist's ability button: whether it is offered, what it costs, and its cooldown.</summary>
[CollectionDefinition(nameof(MissionState), DisableParallelization = true)]
[Collection(nameof(MissionState))]
public sealed class VillainAbilityTests : EngineTest
{
    public override void Dispose()
    {
        MissionState.m_boredomTimer = 0.1f;
        base.Dispose();
    }

    private static SupervillainAbilityUI NewAbility(SupervillainAbilityUI.eAbilityType i_type, int i_cost = 5, SceneObject? i_meter = null)
    {
        var button = new SceneObject("Ability");
        button.Add<Button>();
        button.Add<Sprite>();
        Authoring.NewLabel("ResourceCost", button.Transform);
        Authoring.NewLabel("Label", button.Transform);
        var ability = button.Add<SupervillainAbilityUI>().With("m_resourceCost", i_cost).With("m_vigorMeter", i_meter);
        ability.m_AbilityType = i_type;
        return ability;
    }

    private static string Read(SupervillainAbilityUI i_ability, string i_label) => i_ability.Transform.Find(i_label)!.Require<Label>().Text ?? "";

    private static bool IsOffered(SupervillainAbilityUI i_ability) => i_ability.Require<Button>().Interactable;

    // Following the villain is offered only while the squads wait for orders a second or less and are not always directable.
    [Theory]
    [InlineData(SupervillainAbilityUI.eAbilityType.SV_FollowSupervillain, 0.1f, false, true)]
    [InlineData(SupervillainAbilityUI.eAbilityType.SV_FollowSupervillain, 1f, false, true)]
    [InlineData(SupervillainAbilityUI.eAbilityType.SV_FollowSupervillain, 5f, false, false)]
    [InlineData(SupervillainAbilityUI.eAbilityType.SV_FollowSupervillain, 0.1f, true, false)]
    [InlineData(SupervillainAbilityUI.eAbilityType.KS_Thrash, 5f, true, true)]
    public void FollowingTheVillainIsOfferedOnlyWhileOrdersAreAwaited(
        SupervillainAbilityUI.eAbilityType type, float boredom, bool isAlwaysDirectable, bool isShown)
    {
        MissionState.m_boredomTimer = boredom;
        new SceneObject("MissionState") { Tag = "MissionState" }.Add<MissionState>().m_squadsAlwaysDirectable = isAlwaysDirectable;
        var ability = NewAbility(type);
        Step();
        Assert.Equal(isShown, ability.SceneObject.Active);
    }

    // Vorn's vigour carries a meter of its own on its button; his charge does not.
    [Theory]
    [InlineData(SupervillainAbilityUI.eAbilityType.VN_Vigor, true)]
    [InlineData(SupervillainAbilityUI.eAbilityType.VN_Charge, false)]
    public void VornsVigourCarriesItsMeter(SupervillainAbilityUI.eAbilityType type, bool isCarried)
    {
        var meter = new SceneObject("VigorMeter");
        var ability = NewAbility(type, i_meter: meter);
        Step();
        Assert.Equal(isCarried, ability.Transform.Children.Any(child => child.SceneObject.Name.StartsWith("VigorMeter", StringComparison.Ordinal)));
    }

    // The button shows its cost and is offered from the points that pay for it on.
    [Theory]
    [InlineData(7, 6, false)]
    [InlineData(7, 7, true)]
    [InlineData(7, 12, true)]
    [InlineData(0, 0, true)]
    public void AnAbilityIsOfferedOnceItsCostIsAtHand(int cost, int points, bool isOffered)
    {
        var ability = NewAbility(SupervillainAbilityUI.eAbilityType.KS_Thrash, cost);
        Step();
        ability.CheckResourceState(points);
        Assert.Equal((cost.ToString(System.Globalization.CultureInfo.InvariantCulture), isOffered), (Read(ability, "ResourceCost"), IsOffered(ability)));
    }

    // While it cools down the button is not offered, whatever the points, and counts the whole seconds left; then it is again.
    [Fact]
    public void ACooldownWithholdsTheAbilityAndCountsItsSeconds()
    {
        var ability = NewAbility(SupervillainAbilityUI.eAbilityType.KS_Thrash, 7);
        Step();
        ability.OnSkillStarted(2.5f);
        Step();
        Assert.False(IsOffered(ability));
        ability.CheckResourceState(12);
        Assert.Equal(("3", false), (Read(ability, "Label"), IsOffered(ability)));

        StepSeconds(1);
        Assert.Equal(("2", false), (Read(ability, "Label"), IsOffered(ability)));

        StepSeconds(1);
        ability.CheckResourceState(12);
        Assert.Equal(("1", false), (Read(ability, "Label"), IsOffered(ability)));

        StepSeconds(0.6f);
        Assert.Equal(("", true), (Read(ability, "Label"), IsOffered(ability)));
        ability.CheckResourceState(12);
        Assert.True(IsOffered(ability));
    }
}
