namespace Halvoran.Client.Tests;

/// <summary>The bar that takes the lower bar's place while something in the hideout stands where it may not.</summary>
public sealed class InvalidLayoutTests
{
    private const string Bar = "InvalidLayout";

    // The bar shows while the layout is not valid, with one button for each object that is misplaced, and says what is wrong: a
    // misplaced room or door must be mended first. Neither the lair nor a gun stands validly on its own at the grid's corner.
    [Theory]
    [InlineData(GameConstants.Garage, false, null, 0)]
    [InlineData(GameConstants.Garage, true, "Every room needs a way to the entrance, and every door an opening.", 1)]
    public void TheBarPointsOutWhatIsMisplaced(string definition, bool lair, string? message, int buttons)
    {
        using var host = Open(definition, lair);

        Assert.Equal(message is not null, host.Sees(Bar));
        Assert.Equal(message is not null, InvalidLayoutUI.Instance!.SceneObject.Active);
        Assert.Equal(buttons, Items(host).Count);
        if (message is not null)
        {
            Assert.Equal(message, host.Read($"{Bar}/Message"));
            Assert.Equal(lair, InvalidLayoutUI.Instance.InRoomMode);
        }
    }

    // While the one misplaced object is the one the player holds, he sees what is wrong, and the bar stays away; once he lets go it
    // points the object out.
    [Theory]
    [InlineData("Prop_Desk", "Move the marked objects to free floor.", false)]
    [InlineData(GameConstants.Garage, "Every room needs a way to the entrance, and every door an opening.", true)]
    public void WhatThePlayerHoldsIsPointedOutOnlyOnceHeLetsGo(string definition, string message, bool rooms)
    {
        using var host = Worksite.Place(definition);
        var held = Worksite.Object.GetSceneObject()!.Get<SimLinkage_GOC>();
        host.PlaceFromScene("Builder", Bar);
        SimEntitySelectionController.Required.Deselect();
        host.WaitFrames(2);
        Assert.True(host.Sees(Bar));
        Assert.Equal((message, 1, rooms), (host.Read($"{Bar}/Message"), Items(host).Count, InvalidLayoutUI.Instance!.InRoomMode));

        SimEntitySelectionController.Required.Select(held);
        host.WaitFrames(2);
        Assert.False(host.Sees(Bar));
    }

    // With the lair and a vault both misplaced at the corner the bar points out both, each by its picture.
    [Fact]
    public void EachButtonShowsWhatItPointsOut()
    {
        using var host = Open(GameConstants.Vault, lair: true);
        SimEntitySelectionController.Required.Deselect();
        host.WaitFrames(2);

        Assert.Equal(["villains_lair_icon", "the_vault_icon"], Pictures(host));
    }

    // A button selects what it points out.
    [Fact]
    public void AButtonSelectsWhatItPointsOut()
    {
        using var host = Open(GameConstants.Garage, lair: true);
        host.Click(Items(host).Single());

        Assert.Equal(Worksite.Lair, SimEntitySelectionController.Required.SelectedEntity?.InstanceID);
    }

    // The revert puts the hideout back as last saved: a lair put down since at the corner, where it may not stand, goes, the garage
    // stays, and the bar goes with what it pointed out. Without a saved layout there is nothing to go back to, and all stays.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRevertPutsTheHideoutBackAsSaved(bool saved)
    {
        using var host = Open(GameConstants.Garage, lair: false);
        if (saved)
        {
            PersistenceModel.Required.LevelDefinitionUpdated();
        }

        var builder = BuilderController.Required;
        builder.ConfirmEntityPlacement(
            builder.AddEntity(GameConstants.VillainsLair, new SimEntity.Transform(new(0, 0), SimEntity.s_defaultOrientation)));
        SimEntitySelectionController.Required.Deselect();
        host.WaitFrames(3);
        Assert.True(host.Sees(Bar));

        host.Click($"{Bar}/RevertButton");
        host.WaitFrames(3);

        var standing = builder.World!.AllEntities.Where(entity => entity.Parent is null).Select(entity => entity.DefinitionName).Order();
        Assert.Equal(saved ? [GameConstants.Garage] : [GameConstants.Garage, GameConstants.VillainsLair], standing);
        Assert.Equal(!saved, host.Sees(Bar));
        Assert.False(ScreenHost.IsShowing("RevertLoadingPanel"));
    }

    // Selecting an entrance (the lobby, or a garage, which vans enter by) while the layout is not valid explains once, as a tip, how
    // entrances are placed; another room, or a second time, says nothing.
    [Theory]
    [InlineData(EntityCaptions.kLobby, false, true)]
    [InlineData(EntityCaptions.kLobby, true, false)]
    [InlineData(GameConstants.Garage, false, true)]
    [InlineData(GameConstants.Vault, false, false)]
    public void TheEntranceIsExplainedOnce(string definition, bool explained, bool tip)
    {
        const string shown = "tutorial_placingentrances";
        using var host = Open(definition, lair: true);
        if (explained)
        {
            Preferences.SetInt(shown, 1);
        }

        new SceneObject("Tutorial").Add<TutorialState>();
        var entrance = Worksite.Object.GetSceneObject()!.Get<SimLinkage_GOC>();
        SimEntitySelectionController.Required.Deselect();
        host.WaitFrames(2);
        SimEntitySelectionController.Required.Select(entrance);
        host.WaitFrames(2);

        Assert.Equal(tip, host.Sees("Notifications/Tip"));
        Assert.Equal(tip || explained, Preferences.Has(shown));
        if (tip)
        {
            Assert.Contains(
                "The entrance must face the courtyard, and all other rooms must connect to it.",
                host.Find("Notifications/Tip").GetAllInChildren<Label>(includeInactive: true).Select(label => label.Text));
        }
    }

    // The bar takes the lower bar's place: while the layout is not valid the lower bar slides 150 points out of its way, and
    // once what was misplaced is gone it slides back.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 150)]
    public void TheLowerBarMakesWayForTheBar(bool lair, float lowered)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, lair: lair);
        var lower = host.PlaceFromScene("Builder", InvalidLayoutUI.LowerUiName);
        lower.Active = true;
        host.WaitFrames(2);
        var rest = lower.Transform.LocalPosition.Y;
        host.PlaceFromScene("Builder", Bar);
        host.WaitFrames(3);
        host.Wait(TimeSpan.FromSeconds(0.5));

        Assert.Equal(lowered, rest - lower.Transform.LocalPosition.Y, 1);

        var builder = BuilderController.Required;
        if (builder.World!.SimEntityFactory.FindEntity(Worksite.Lair) is { } misplaced)
        {
            builder.DeleteEntity(misplaced, out _, cancelCurrentOperation: true);
        }

        host.WaitFrames(3);
        host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.False(host.Sees(Bar));
        Assert.Equal(rest, lower.Transform.LocalPosition.Y, 1);
    }

    // The bar follows what is still misplaced: with a desk and the lair both at the corner it points out both
    // and asks for the room to be mended first; once the lair is gone it points out the desk alone and asks for free floor.
    [Fact]
    public void TheBarFollowsWhatIsStillMisplaced()
    {
        using var host = Worksite.Place("Prop_Desk");
        host.PlaceFromScene("Builder", Bar);
        var builder = BuilderController.Required;
        builder.ConfirmEntityPlacement(Worksite.Object);
        var lair = builder.AddEntity(GameConstants.VillainsLair, new SimEntity.Transform(new(0, 0), SimEntity.s_defaultOrientation))!;
        builder.ConfirmEntityPlacement(lair);
        SimEntitySelectionController.Required.Deselect();
        host.WaitFrames(3);
        Assert.Equal(
            ("Every room needs a way to the entrance, and every door an opening.", 2, true),
            (host.Read($"{Bar}/Message"), Items(host).Count, InvalidLayoutUI.Instance!.InRoomMode));

        builder.DeleteEntity(lair, out _, cancelCurrentOperation: true);
        host.WaitFrames(3);
        Assert.Equal(
            ("Move the marked objects to free floor.", 1, false),
            (host.Read($"{Bar}/Message"), Items(host).Count, InvalidLayoutUI.Instance!.InRoomMode));
    }

    // The revert first takes away what was put down and not yet bought, which may be all that was wrong.
    [Fact]
    public void TheRevertTakesAwayWhatWasNotBought()
    {
        using var host = Worksite.Place("Prop_Desk");
        var iid = Worksite.Object.InstanceID;
        host.PlaceFromScene("Builder", Bar);
        SimEntitySelectionController.Required.Deselect();
        host.WaitFrames(2);
        host.Click($"{Bar}/RevertButton");
        host.WaitFrames(3);

        Assert.False(Worksite.Stands(iid));
        Assert.False(host.Sees(Bar));
    }

    // The bar stands aside while something is carried, even when the carrying makes the layout wrong (the garage taken off the
    // corner, where it alone stands validly), and comes back when it is let go unless what is wrong is only what the player holds:
    // with the lair and a vault misplaced it points out both again.
    [Theory]
    [InlineData(GameConstants.Vault, true, true, false, true)]
    [InlineData(GameConstants.Garage, false, false, false, false)]
    public void TheBarStandsAsideWhileSomethingIsCarried(string definition, bool lair, bool before, bool validCarried, bool after)
    {
        using var host = Open(definition, lair);
        var selection = SimEntitySelectionController.Required;
        Assert.Equal(before, host.Sees(Bar));

        selection.StartMoveOperationOn(selection.CurrentSelection);
        host.WaitFrames(2);
        Assert.False(host.Sees(Bar));
        selection.IncrementalMove(new(6, 6));
        host.WaitFrames(2);
        Assert.Equal((validCarried, false), (BuilderController.Required.LayoutValidity.IsWorldValid, host.Sees(Bar)));

        selection.EndMoveOperation();
        host.WaitFrames(2);
        Assert.Equal(after, host.Sees(Bar));
        Assert.Equal(after ? 2 : 0, Items(host).Count);
    }

    private static List<SceneElement> Items(ScreenHost host) =>
        [.. InvalidLayoutUI.Instance!.Transform.FindDeep("Items")!.SceneObject.GetAllInChildren<Button>()
            .Where(button => button.SceneObject.ActiveInScene).Select(button => (SceneElement)button)];

    private static List<string> Pictures(ScreenHost host) =>
        [.. Items(host).Select(item => ((Button)item).Transform.Find("Picture")!.Get<Sprite>()!.Name ?? "")];

    private static ScreenHost Open(string definition, bool lair)
    {
        var host = Worksite.Open(definition, 1, lair: lair);
        // The bar shows and hides itself from its start, which the scene gives it.
        host.PlaceFromScene("Builder", Bar);
        host.WaitFrames(3);
        return host;
    }
}
