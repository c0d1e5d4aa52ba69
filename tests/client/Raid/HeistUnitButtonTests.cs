namespace Halvoran.Client.Tests;

/// <summary>A heist's button for a kind of unit, and the hero's, to whom control falls back when a kind runs out.</summary>
public sealed class HeistUnitButtonTests : EngineTest
{
    private static UnitButton NewButton(string i_name, bool i_isHero = false, bool i_bulk = false, Button[]? i_abilities = null)
    {
        var button = new SceneObject(i_name);
        button.Add<Toggle>();
        button.Add<Button>();
        Authoring.NewLabel("Count", button.Transform);
        var disabled = new SceneObject("Disabled", button.Transform) { Active = false };
        return button.Add<UnitButton>().With("m_isHero", i_isHero).With("m_bulkSelectOnLongPress", i_bulk)
            .With("m_buttonDisabled", disabled).With("m_abilityButtons", i_abilities ?? []);
    }

    private static (string Count, bool IsUsable, bool IsMarked) State(UnitButton i_button) => (
        i_button.Transform.Find("Count")!.Require<Label>().Text ?? "", i_button.Require<Button>().Interactable,
        i_button.Transform.Find("Disabled")!.SceneObject.Active);

    // A kind that runs out is marked and withheld, and control falls back to the hero; one with a unit left, or that picks its
    // whole gang with a long press, stays.
    [Theory]
    [InlineData(0, false, "0", false, true, true)]
    [InlineData(1, false, "1", true, false, false)]
    [InlineData(4, false, "4", true, false, false)]
    [InlineData(0, true, "0", true, false, false)]
    public void AKindThatRunsOutHandsControlToTheHero(int left, bool isBulk, string count, bool isUsable, bool isMarked, bool heroHasIt)
    {
        var hero = NewButton("Hero", i_isHero: true);
        var thugs = NewButton("Thugs", i_bulk: isBulk);
        Step();
        thugs.UnitsLeft = left;
        Assert.Equal((count, isUsable, isMarked), State(thugs));
        Assert.Equal(("1", heroHasIt), (State(hero).Count, hero.Require<Toggle>().IsOn));
    }

    // The hero is one, and never runs out.
    [Fact]
    public void TheHeroNeverRunsOut()
    {
        var hero = NewButton("Hero", i_isHero: true);
        Step();
        Assert.Same(hero, UnitButton.s_heroUnitButton);
        hero.UnitsLeft = 0;
        Assert.Equal(("0", true, false), State(hero));
    }

    // A death withholds the abilities, which stay in sight; the hero's own button is withheld too, a kind's is not.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADeathWithholdsTheAbilities(bool isHero, bool isUsable)
    {
        var ability = new SceneObject("Ability") { Active = false }.Add<Button>();
        var button = NewButton("Unit", i_isHero: isHero, i_abilities: [ability]);
        Step();
        button.OnDeath(new SceneObject("Fallen"));
        Assert.Equal((false, true), (ability.Interactable, ability.SceneObject.Active));
        Assert.Equal((isUsable, !isUsable), (State(button).IsUsable, State(button).IsMarked));
    }

    // The hero takes the taps on the battlefield back when asked; a tap on a kind gives it them; a tap on the hero gives him them
    // too and makes him the one they fall back to; a kind that runs out hands them to the hero, whose button is pressed again.
    [Fact]
    public void TheTapsGoToTheButtonPressedAndFallBackToTheHero()
    {
        var dispatcher = new SceneObject("Input").Add<InputDispatcher>();
        var hero = NewButton("Hero", i_isHero: true);
        var thugs = NewButton("Thugs");
        Step();

        hero.RetakeControl();
        Assert.Equal<(InputListener?, InputListener?)>((hero, null), (dispatcher.ActiveListener, dispatcher.m_defaultListener));
        Assert.True(hero.Require<Toggle>().IsOn);

        thugs.OnClickButton();
        Assert.Equal<(InputListener?, InputListener?)>((thugs, null), (dispatcher.ActiveListener, dispatcher.m_defaultListener));

        hero.OnClickButton();
        Assert.Equal<(InputListener?, InputListener?)>((hero, hero), (dispatcher.ActiveListener, dispatcher.m_defaultListener));

        (dispatcher.m_defaultListener, dispatcher.ActiveListener) = (null, thugs);
        thugs.Require<Toggle>().IsOn = true;
        thugs.UnitsLeft = 0;
        Assert.Equal<(InputListener?, InputListener?)>((hero, hero), (dispatcher.ActiveListener, dispatcher.m_defaultListener));
        Assert.Equal((false, true), (thugs.Require<Toggle>().IsOn, hero.Require<Toggle>().IsOn));
    }
}
