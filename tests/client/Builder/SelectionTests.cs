namespace Halvoran.Client.Tests;

public sealed class SelectionTests
{
    // The graphs of what is moved hear of the move's start, of each new cell it reaches and of its end, as the tutorial's steps wait
    // on them; a move put down where it began and a turn end alike for them.
    [Theory]
    [InlineData("move floor end", "OnMoveStarted OnMoveUpdated OnMoveComplete")]
    [InlineData("move floor wall end", "OnMoveStarted OnMoveUpdated OnMoveUpdated OnMoveUpdated OnMoveComplete")]
    [InlineData("move back", "OnMoveStarted OnMoveComplete")]
    [InlineData("turn", "OnMoveComplete")]
    public void TheGraphsOfWhatIsMovedHearItsStartEachCellAndItsEnd(string i_steps, string i_heard)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var jukebox = desk.Named("Respect_Jukebox");
        var heard = new List<string>();
        jukebox.GetSceneObject()!.Add(new StateGraph()).EventSeen += name =>
        {
            if (name.StartsWith("OnMove", StringComparison.Ordinal))
            {
                heard.Add(name);
            }
        };
        desk.Select(jukebox);

        foreach (var step in i_steps.Split(' '))
        {
            Assert.True(desk.Take(step));
        }

        Assert.Equal(i_heard, string.Join(' ', heard));
    }

    // Only the selection's own validity is told, for as long as it is selected: the jukebox misplaced and mended while selected, then,
    // once the cash press is selected, the jukebox misplaced again and the press misplaced.
    [Fact]
    public void OnlyTheSelectionsValidityIsTold()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var (jukebox, press) = (desk.Named("Respect_Jukebox"), desk.Named("Cash_Press"));
        var heard = new List<string>();
        desk.Selection.OnSelectionValidityChanged += (selection, valid) => heard.Add($"{selection?.entity?.DefinitionName}:{valid}");

        var validity = jukebox.BuilderValidity!;
        desk.Select(jukebox);
        validity.Valid = false;
        validity.Valid = true;
        desk.Select(press);
        validity.Valid = false;
        press.BuilderValidity!.Valid = false;

        Assert.Equal(["Respect_Jukebox:False", "Respect_Jukebox:True", "Cash_Press:False"], heard);
    }

    // Choosing a selection, even the one already chosen, ends what is being carried: the jukebox carried to the open floor is set
    // down there, nothing is being moved any more, and a finger lifted afterwards tells of no move's end.
    [Theory]
    [InlineData("Respect_Jukebox")]
    [InlineData("Cash_Press")]
    public void ChoosingASelectionEndsWhatWasCarried(string i_chosen)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        desk.Carry(BuilderDesk.OpenFloor);
        var ends = new List<string>();
        desk.Selection.OnMoveComplete += (_, _, _) => ends.Add("complete");
        desk.Selection.OnMoveIncomplete += _ => ends.Add("incomplete");

        desk.Select(desk.Named(i_chosen));
        Assert.Null(desk.Builder.m_currentOperation);
        desk.Selection.EndMoveOperation();

        Assert.Empty(ends);
        Assert.Equal(BuilderDesk.OpenFloor, jukebox.PostTransform.position);
        Assert.Equal(i_chosen, desk.Selection.SelectedEntity?.DefinitionName);
    }

    // What is let go hears that it is deselected and what is chosen that it is selected, which the move arrows read; from one object
    // to another, the one chosen is told last.
    [Fact]
    public void TheLastFeedbackIsForWhatWasChosenOrLetGo()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var told = new List<SimEntitySelectionController.commandToSend>();

        foreach (var act in new Action[]
        {
            () => desk.Select(desk.Named("Respect_Jukebox")), desk.Selection.Deselect, () => desk.Select(desk.Named("Cash_Press")),
            () => desk.Select(desk.Named("Respect_Jukebox")),
        })
        {
            act();
            told.Add(desk.Selection.lastBuilderCommand);
        }

        Assert.Equal(
            [
                SimEntitySelectionController.commandToSend.OnSelected, SimEntitySelectionController.commandToSend.OnDeselected,
                SimEntitySelectionController.commandToSend.OnSelected, SimEntitySelectionController.commandToSend.OnSelected,
            ],
            told);
    }

    // A finger lifted after what was carried has lost its look leaves nothing being moved.
    [Fact]
    public void WhatIsCarriedWhenItsLookIsGoneIsNoLongerMoved()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        desk.Select(desk.Named("Respect_Jukebox"));
        desk.Carry(BuilderDesk.OpenFloor);
        desk.Named("Respect_Jukebox").GetSceneObject()!.Destroy();
        host.WaitFrames();
        Assert.Null(desk.Selection.CurrentSelection);

        desk.Selection.EndMoveOperation();

        Assert.False(desk.Builder.IsMoveOperationInProgress);
    }
}
