namespace Halvoran.Client.Tests;

/// <summary>The names and levels that the builder's menus put on what is selected.</summary>
public sealed class NameTagTests
{
    // What the hideout's world does not know is named as it stands in the scene, and shows no level.
    [Fact]
    public void WhatTheWorldDoesNotKnowIsNamedAsItStands()
    {
        using var host = new ScreenHost();
        var crate = new SceneObject("Crate");

        Assert.Equal(
            ("Crate (non-sim object)", "Crate (non-sim object)", ""),
            (BuilderContextMenu.GetNameString(crate, includeLevel: true), BuilderContextMenu.GetNameString(crate, includeLevel: false),
                BuilderContextMenu.GetLevelString(crate)));
    }

    // A level is shown from the first on; what is put down and not yet bought shows none.
    [Theory]
    [InlineData(2L, "2", "Garage\nLevel 2")]
    [InlineData(0L, "", "Garage")]
    public void ALevelIsShownFromTheFirstOn(long level, string shown, string name)
    {
        using var host = level > 0 ? Worksite.Open(GameConstants.Garage, level) : Worksite.Place(GameConstants.Garage);
        var look = Worksite.Object.GetSceneObject()!;

        Assert.Equal((shown, name), (BuilderContextMenu.GetLevelString(look), BuilderContextMenu.GetNameString(look, includeLevel: true)));
    }
}
