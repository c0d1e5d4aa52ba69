namespace Halvoran.Client.Tests;

/// <summary>
/// A finger on the new player's hideout, seen from straight above: the small room covers the cells (18, 18) to (26, 26) with the
/// jukebox on (24, 24) to (25, 25), the medium room (9, 9) to (26, 17) with the cash press on (16, 14) to (18, 16), and nothing stands
/// beyond x 44.
/// </summary>
public sealed class PointingTests
{
    private static readonly TimeSpan LongPress = TimeSpan.FromSeconds(0.6);

    // A tap on what is selected lets it go, an object wins over the room that it stands in, and the bare ground selects nothing.
    [Theory]
    [InlineData("25,25", "Respect_Jukebox")]
    [InlineData("25,25 25,25", "-")]
    [InlineData("20,20", "Room_Small")]
    [InlineData("25,25 20,20", "Room_Small")]
    [InlineData("17,15", "Cash_Press")]
    [InlineData("12,11", "Room_Medium")]
    [InlineData("50,50", "-")]
    [InlineData("25,25 50,50", "-")]
    [InlineData("25,25", "-", true)]
    public void ATapSelectsWhatIsUnderTheFinger(string i_taps, string i_selected, bool i_selectionDisabled = false)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        desk.Selection.m_selectionDisabled = i_selectionDisabled;

        foreach (var cell in i_taps.Split(' ').Select(Cell))
        {
            host.Click(BuilderDesk.OnScreen(cell));
        }

        Assert.Equal(i_selected, desk.Selection.SelectedEntity?.DefinitionName ?? "-");
        Assert.False(desk.Builder.IsMoveOperationInProgress);
    }

    // While the bar of a broken layout shows, a tap selects only what must be mended first: rooms and doors while one of them is
    // misplaced, so that a tap on the jukebox reaches the room that it stands in, else objects alone, whether they are misplaced or
    // not.
    [Theory]
    [InlineData("Respect_Jukebox", "25,25", "Respect_Jukebox")]
    [InlineData("Respect_Jukebox", "17,15", "Cash_Press")]
    [InlineData("Respect_Jukebox", "20,20", "-")]
    [InlineData("Room_Small", "20,20", "Room_Small")]
    [InlineData("Room_Small", "12,11", "Room_Medium")]
    [InlineData("Room_Small", "25,25", "Room_Small")]
    public void WhileTheLayoutIsBrokenATapSelectsOnlyWhatMustBeMendedFirst(string i_misplaced, string i_tap, string i_selected)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        host.PlaceFromScene("Builder", "InvalidLayout");
        desk.Named(i_misplaced).BuilderValidity!.Valid = false;
        host.WaitFrames(2);
        Assert.True(InvalidLayoutUI.Instance is { ActiveAndEnabled: true }, "the bar of a broken layout");

        host.Click(BuilderDesk.OnScreen(Cell(i_tap)));

        Assert.Equal(i_selected, desk.Selection.SelectedEntity?.DefinitionName ?? "-");
    }

    // A long press picks up what is under the finger, selected or not, and the drag after it carries it along by whole cells; a drag
    // without the long press before it moves nothing. The drag counts from where the finger is first seen to have moved, two tenths
    // of the way along, so the jukebox goes eight tenths of the way, to the nearest cell: (-2.4, -3.2) and (3.2, 0). While selection
    // is off, a long press picks up nothing.
    [Theory]
    [InlineData(true, "25,25", "22,21", "23,21", "started updated complete:True")]
    [InlineData(true, "25,25", "25,25", "25,24", "started incomplete")]
    [InlineData(true, "25,25", "29,25", "28,24", "started updated complete:False")]
    [InlineData(false, "25,25", "22,21", "25,24", "")]
    [InlineData(false, "25,25", "22,21", "23,21", "started updated complete:True", true)]
    [InlineData(false, "20,20", "22,21", "25,24", "", true)]
    [InlineData(true, "25,25", "22,21", "25,24", "", false, true)]
    public void ALongPressPicksUpAndTheDragCarries(
        bool i_holdFirst, string i_from, string i_to, string i_ends, string i_heard, bool i_isHovering = false,
        bool i_selectionDisabled = false)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        desk.Selection.m_selectionDisabled = i_selectionDisabled;
        var jukebox = desk.Named("Respect_Jukebox");
        if (i_isHovering)
        {
            // A hovering object is picked up by the drag alone.
            desk.Select(jukebox);
            jukebox.GetSceneObject()!.Get<EntityHoverer>()!.RequestManualHover();
        }

        var heard = Listen(desk);

        host.Drag(BuilderDesk.OnScreen(Cell(i_from)), BuilderDesk.OnScreen(Cell(i_to)), i_holdFirst ? LongPress : TimeSpan.Zero);

        Assert.Equal(i_heard, string.Join(' ', heard.Distinct()));
        Assert.Equal(Cell(i_ends), jukebox.PostTransform.position);
        Assert.Equal((i_holdFirst || i_isHovering) && !i_selectionDisabled ? jukebox : null, desk.Selection.SelectedEntity);
        Assert.False(desk.Builder.IsMoveOperationInProgress);
    }

    // What a finger finds: the object before the room, and no room at all while an object that is selected hovers over it.
    [Theory]
    [InlineData("20,20", "", "Room_Small")]
    [InlineData("20,20", "Respect_Jukebox", "Room_Small")]
    [InlineData("20,20", "Respect_Jukebox hovering", "-")]
    [InlineData("25,25", "Respect_Jukebox hovering", "Respect_Jukebox")]
    [InlineData("17,15", "Cash_Press hovering", "Cash_Press")]
    [InlineData("12,11", "Room_Medium hovering", "Room_Medium")]
    public void WhatTheFingerFindsLeavesOutTheRoomUnderALiftedObject(string i_cell, string i_selected, string i_found)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        if (i_selected.Split(' ') is [{ Length: > 0 } selected, ..] selection)
        {
            desk.Select(desk.Named(selected));
            if (selection.Length > 1)
            {
                desk.Named(selected).GetSceneObject()!.Get<EntityHoverer>()!.RequestManualHover();
            }
        }

        var found = desk.Selection.FindSelection(BuilderDesk.OnScreen(Cell(i_cell)));
        Assert.Equal(i_found, found?.entity?.DefinitionName ?? "-");
    }

    // Under the selection its own cells show when it is an object, and while something is picked up, its own cells, those of the room
    // that it stands in and of the other objects in that room too (the security door stands in the medium room's wall at (26, 13));
    // an object that may not stand where it is always shows its cells. Put back where it was picked up, only its own show again.
    [Theory]
    [InlineData("", false, false, "")]
    [InlineData("Respect_Jukebox", false, false, "Respect_Jukebox")]
    [InlineData("Respect_Jukebox", true, false, "Respect_Jukebox Room_Small")]
    [InlineData("Cash_Press", true, false, "Cash_Press Door_Security Respect_TrophyCase Room_Medium")]
    [InlineData("Room_Small", false, false, "")]
    [InlineData("Room_Small", true, false, "Room_Small")]
    [InlineData("", false, true, "Respect_Jukebox")]
    [InlineData("Respect_Jukebox", true, false, "Respect_Jukebox", true)]
    [InlineData("Cash_Press", true, false, "Cash_Press", true)]
    public void AFootprintShowsUnderWhatIsSelectedOrPickedUp(
        string i_selected, bool i_pickedUp, bool i_jukeboxMisplaced, string i_shown, bool i_putBack = false)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        if (i_selected.Length > 0)
        {
            desk.Select(desk.Named(i_selected));
        }

        if (i_pickedUp)
        {
            desk.Selection.StartMoveOperationOn(desk.Selection.CurrentSelection);
        }

        if (i_putBack)
        {
            desk.Selection.EndMoveOperation();
        }

        desk.Named("Respect_Jukebox").BuilderValidity!.Valid = !i_jukeboxMisplaced;
        host.WaitFrames();

        var shown = desk.World.AllEntities.Where(entity =>
            entity.GetSceneObject()!.Transform.Find(SceneObject_SEC.kFootprintVisualizer)?.SceneObject.Get<CellOverlay>() is { IsShown: true });
        Assert.Equal(i_shown, string.Join(' ', shown.Select(entity => entity.DefinitionName).Order(StringComparer.Ordinal)));
    }

    // A room that is picked up lifts what stands in it, and sets it down again when it is let go.
    [Fact]
    public void WhatIsPickedUpIsLiftedWithWhatItHolds()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var (room, jukebox) = (desk.Named("Room_Small").GetSceneObject()!, desk.Named("Respect_Jukebox").GetSceneObject()!);
        var lifted = EntityHoverer.FindAnimationParent(room);

        host.Press(BuilderDesk.OnScreen(new Vector2Int(20, 20)), LongPress);
        host.WaitFrames(2);
        Assert.Equal((true, false, lifted), (EntityHoverer.IsHovering(room), EntityHoverer.IsHovering(jukebox), jukebox.Transform.Parent));

        host.Release();
        Assert.Equal((false, lifted), (EntityHoverer.IsHovering(room), jukebox.Transform.Parent));

        // What was carried comes off once the room rests on the ground again, and stays down at the next lift once it stands
        // out of the room, at (30, 30).
        host.WaitFrames(2);
        Assert.Null(jukebox.Transform.Parent);
        Assert.Equal(room.Transform, lifted?.Parent);

        desk.Select(desk.Named("Respect_Jukebox"));
        desk.Move(new Vector2Int(30, 30));
        host.Press(BuilderDesk.OnScreen(new Vector2Int(20, 20)), LongPress);
        host.WaitFrames(2);
        Assert.Equal((true, null), (EntityHoverer.IsHovering(room), jukebox.Transform.Parent));
        host.Release();
    }

    // An object asked to hover stays lifted until the selection changes or it has been moved, or picked up and let go where it stood;
    // a turn keeps it up. One that may not stand where it is hovers as long as that lasts.
    [Theory]
    [InlineData("", true)]
    [InlineData("select", false)]
    [InlineData("turn", true)]
    [InlineData("move", false)]
    [InlineData("back", false)]
    [InlineData("misplace", true)]
    [InlineData("misplace select", true)]
    public void AnObjectHoversWhileAskedMovedOrMisplaced(string i_after, bool i_isHovering)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var jukebox = desk.Named("Respect_Jukebox");
        var look = jukebox.GetSceneObject()!;
        desk.Select(jukebox);
        if (!i_after.Contains("misplace", StringComparison.Ordinal))
        {
            look.Get<EntityHoverer>()!.RequestManualHover();
        }

        foreach (var step in i_after.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Action act = step switch
            {
                "select" => () => desk.Select(desk.Named("Cash_Press")),
                "turn" => desk.Selection.RotateSelection,
                "move" => () => desk.Move(new Vector2Int(23, 22)),
                "back" => () => desk.Move(jukebox.PostTransform.position),
                _ => () => jukebox.BuilderValidity!.Valid = false,
            };
            act();
        }

        host.WaitFrames();
        Assert.Equal(i_isHovering, EntityHoverer.IsHovering(look));
    }

    // While the jukebox is picked up from its menu, or carried on to (23, 22) as well: a tap or a long press on the bare ground puts
    // it down where it is and lets go of it; a drag that begins away from it carries nothing, and the finger's lift puts it down where
    // it is. A drag over the bare ground that crosses the selected jukebox while it hovers, nothing picked up, moves nothing.
    [Theory]
    [InlineData("pick carry tap", "23,22", "-", "started updated complete:True")]
    [InlineData("pick carry drag", "23,22", "Respect_Jukebox", "started updated complete:True")]
    [InlineData("pick carry hold", "23,22", "-", "started updated complete:True")]
    [InlineData("pick drag", "25,24", "Respect_Jukebox", "started incomplete")]
    [InlineData("hover cross", "25,24", "Respect_Jukebox", "")]
    public void WhatIsPickedUpGoesOnlyWithTheFingerOnIt(string i_steps, string i_ends, string i_selected, string i_heard)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host, i_inView: true);
        var jukebox = desk.Named("Respect_Jukebox");
        desk.Select(jukebox);
        var heard = Listen(desk);
        foreach (var step in i_steps.Split(' '))
        {
            Action act = step switch
            {
                "pick" => desk.PickUp,
                "carry" => () => desk.Selection.IncrementalMove(BuilderDesk.OpenFloor),
                "tap" => () => host.Click(BuilderDesk.OnScreen(new Vector2Int(50, 50))),
                "drag" => () => host.Drag(BuilderDesk.OnScreen(new Vector2Int(40, 40)), BuilderDesk.OnScreen(new Vector2Int(36, 36))),
                "hold" => () => host.Drag(BuilderDesk.OnScreen(new Vector2Int(40, 40)), BuilderDesk.OnScreen(new Vector2Int(36, 36)), LongPress),
                "hover" => () => jukebox.GetSceneObject()!.Get<EntityHoverer>()!.RequestManualHover(),
                _ => () => host.Drag(BuilderDesk.OnScreen(new Vector2Int(30, 24)), BuilderDesk.OnScreen(new Vector2Int(21, 24))),
            };
            act();
        }

        host.WaitFrames();
        Assert.Equal(i_heard, string.Join(' ', heard.Distinct()));
        Assert.Equal(Cell(i_ends), jukebox.PostTransform.position);
        Assert.Equal(i_selected, desk.Selection.SelectedEntity?.DefinitionName ?? "-");
        Assert.False(desk.Builder.IsMoveOperationInProgress);
    }

    // The villain's open menu is closed by a finger that comes down on the hideout, even on bare ground, and stays under a finger on
    // the menu itself.
    [Theory]
    [InlineData("40,40", false)]
    [InlineData("24,24", false)]
    [InlineData("menu", true)]
    public void AFingerOnTheHideoutClosesTheVillainsMenu(string i_at, bool i_stays)
    {
        using var host = new ScreenHost();
        _ = new BuilderDesk(host, i_inView: true);
        host.PlaceFromScene("Builder", "VillainMenu");
        VillainContextMenu.Required.SetVisible(true);
        host.WaitFrames();

        if (i_at == "menu")
        {
            host.Press(host.Find("VillainMenu/Grid/AbilitiesButton"));
        }
        else
        {
            host.Press(BuilderDesk.OnScreen(Cell(i_at)));
        }

        host.WaitFrames();
        Assert.Equal(i_stays, host.Sees("VillainMenu"));
        host.Release();
    }

    // A tap on the villain opens his menu in place of the selection, and does not reach the lair that he stands in; a tap on the lair's
    // floor two metres beside him selects the lair and opens nothing.
    [Theory]
    [InlineData(0, true, "-")]
    [InlineData(2, false, "Villain's Lair")]
    public void ATapOnTheVillainOpensHisMenu(float i_aside, bool i_opens, string i_selected)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Quizzan;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        });
        var desk = new BuilderDesk(host, i_inView: true);
        host.PlaceFromScene("Builder", "VillainMenu");
        VillainContextMenu.Required.SetVisible(false);
        desk.Select(desk.Named("Respect_Jukebox"));
        host.WaitFrames();
        var villain = VillainSpawner_GOC.Instance!.VillainInstance!;

        host.Click(Camera.Main!.WorldToScreen(villain.Transform.Position + (Vector3.UnitX * i_aside) + Vector3.UnitY).XY());

        host.WaitFrames();
        Assert.Equal((i_opens, i_selected), (host.Sees("VillainMenu"), desk.Selection.SelectedEntity?.DefinitionName ?? "-"));
    }

    // A tap on a press that holds enough to collect (five percent of its 3600 cash) takes what it holds in place of selecting it;
    // one that holds less is selected and keeps what it holds.
    [Theory]
    [InlineData(1000, 1500, "-")]
    [InlineData(179, 500, "Cash_Press")]
    public void ATapOnAFullPressCollectsInPlaceOfSelecting(long i_held, long i_cashAfter, string i_selected)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Cash = 500;
            var record = profile.HarvestInfo.FindOrCreate(1000008);
            (record.CurrentQuantity, record.LastCollectionUtc) = (i_held, profile.Utc);
        });
        var desk = new BuilderDesk(host, i_inView: true);
        // The layout saved, as the scene does when it starts, tells the vault's room.
        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        host.WaitFrames(2);

        host.Click(BuilderDesk.OnScreen(new Vector2Int(17, 15)));

        host.WaitFrames();
        Assert.Equal((i_cashAfter, i_selected), (host.Session.PlayerProfile.Cash, desk.Selection.SelectedEntity?.DefinitionName ?? "-"));
    }

    private static Vector2Int Cell(string i_cell) => i_cell.Split(',') is [var x, var y] ? new(int.Parse(x, CultureInfo.InvariantCulture), int.Parse(y, CultureInfo.InvariantCulture)) : default;

    private static List<string> Listen(BuilderDesk i_desk)
    {
        var heard = new List<string>();
        i_desk.Selection.OnMoveStarted += _ => heard.Add("started");
        i_desk.Selection.OnMoveUpdated += _ => heard.Add("updated");
        i_desk.Selection.OnMoveComplete += (_, success, turned) => heard.Add($"complete:{success}{(turned ? ":turned" : "")}");
        i_desk.Selection.OnMoveIncomplete += _ => heard.Add("incomplete");
        return heard;
    }
}
