namespace Halvoran.Client.Tests;

/// <summary>
/// What the builder says and shows when a room takes a speciality from what stands in it, or loses it: the notice of its bonus, the
/// word over the room, the news to its graphs and the look of its kind. The new player's hideout has its press and trophies in a
/// medium room of their own.
/// </summary>
public sealed class SpecializationTests
{
    [Theory]
    [InlineData(RoomBonusType.Business, 15, "Business room: +15% cash", "Business room!", "Cash")]
    [InlineData(RoomBonusType.Pleasure, 20, "Leisure room: +20% respect", "Leisure room!", "Respect")]
    [InlineData(RoomBonusType.Security, 12, "Security room: +12% health and damage", "Security room!", "Security")]
    public void ARoomThatSpecializesSaysSoAndTakesItsLook(RoomBonusType type, long bonus, string notice, string word, string look)
    {
        using var host = new ScreenHost();
        var (hideout, room, heard) = RoomOfThePress(host);

        Specialize(hideout, room, type, bonus);

        Assert.Contains(notice, host.Texts());
        Assert.Contains(word, WordsOver(hideout, room));
        Assert.Contains("RoomSpecialize", heard);
        Assert.DoesNotContain("RoomDespecialize", heard);
        Assert.Equal(look, Appearance(hideout, room));
    }

    // A room that loses its speciality says which bonus it lost: the one that its kind and level give (a medium room of the first
    // level gives 7% of business), not what the rooms of its kind added up to.
    [Fact]
    public void ARoomThatLosesItsSpecialitySaysWhatItLost()
    {
        using var host = new ScreenHost();
        var (hideout, room, heard) = RoomOfThePress(host);
        Specialize(hideout, room, RoomBonusType.Business, 35);
        heard.Clear();

        Specialize(hideout, room, RoomBonusType.None, 0);

        Assert.Contains("The room has lost its 7% bonus", host.Texts());
        Assert.Equal(["RoomDespecialize"], heard.Where(name => name.StartsWith("Room", StringComparison.Ordinal)));
        Assert.Equal("Generic", Appearance(hideout, room));
    }

    // A save that leaves the speciality as it was says nothing again.
    [Fact]
    public void ASaveThatKeepsTheSpecialitySaysNothing()
    {
        using var host = new ScreenHost();
        var (hideout, room, heard) = RoomOfThePress(host);
        Specialize(hideout, room, RoomBonusType.Business, 15);
        heard.Clear();

        Specialize(hideout, room, RoomBonusType.Business, 15);

        Assert.DoesNotContain(heard, name => name.StartsWith("Room", StringComparison.Ordinal));
    }

    // A room that is a business room already when the hideout comes up says nothing at its first save either.
    [Fact]
    public void ARoomSpecialisedFromTheStartSaysNothingAtASave()
    {
        using var host = new ScreenHost();
        var heard = new List<string>();
        var hideout = new FurnishedHideout(host, i_beforeShown: stood =>
        {
            var room = RoomOf(stood.World, stood.Entity(1000008));
            (room.GetComponent<RoomBonus_SEC>()!.Type, room.GetComponent<RoomBonus_SEC>()!.AggregateBonusValue) = (RoomBonusType.Business, 15);
            room.GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add;
        });
        var room = RoomOf(hideout.World, hideout.Named("Cash_Press"));
        hideout.LookAt(room);
        host.WaitFrames(10);
        heard.Clear();

        Specialize(hideout, room, RoomBonusType.Business, 15);

        Assert.DoesNotContain(heard, name => name.StartsWith("Room", StringComparison.Ordinal));
        Assert.DoesNotContain("Business room: +15% cash", host.Texts());
    }

    // A room's look is that of its speciality from the start, also where no save of the layout follows: a scout sees a business room
    // as such, and a room of no speciality in its plain look.
    [Theory]
    [InlineData(eGameMode.GameModeScouting, RoomBonusType.Business, "Cash")]
    [InlineData(eGameMode.GameModeScouting, RoomBonusType.Pleasure, "Respect")]
    [InlineData(eGameMode.GameModeScouting, RoomBonusType.None, "Generic")]
    public void ARoomComesUpInTheLookOfItsSpeciality(eGameMode mode, RoomBonusType type, string look)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, i_beforeShown: stood =>
        {
            GameSettings.Instance()!.SwitchGameMode(mode);
            RoomOf(stood.World, stood.Entity(1000008)).GetComponent<RoomBonus_SEC>()!.Type = type;
        });
        host.WaitFrames(3);

        Assert.Equal(look, Appearance(hideout, RoomOf(hideout.World, hideout.Named("Cash_Press"))));
    }

    // Each look that the room takes replaces the one before it, so that only one stands at a time.
    [Fact]
    public void EachLookReplacesTheOneBefore()
    {
        using var host = new ScreenHost();
        var (hideout, room, _) = RoomOfThePress(host);
        string[] looks = ["Generic", "Cash", "Respect", "Security"];
        var seen = new List<List<string>>();
        foreach (var (type, bonus) in new[] { (RoomBonusType.Business, 15L), (RoomBonusType.Pleasure, 20L), (RoomBonusType.None, 0L) })
        {
            Specialize(hideout, room, type, bonus);
            seen.Add([.. hideout.LookOf(room).GetAllInChildren<Transform>(includeInactive: true)
                .Select(part => part.SceneObject.Name)
                .Where(looks.Contains)]);
        }

        Assert.Equal([["Cash"], ["Respect"], ["Generic"]], seen);
    }

    // The developer's button shows only while a room is selected, and forces one speciality after another on it, then none again.
    [Fact]
    public void TheDevelopersButtonForcesEachSpecialityInTurn()
    {
        using var host = new ScreenHost();
        var (hideout, room, _) = RoomOfThePress(host);
        var button = new SceneObject("RoomBonusButton").Add<OverrideRoomBonusType>();
        host.WaitFrames();
        Assert.False(button.SceneObject.Active);
        hideout.Select(hideout.Named("Cash_Press"));
        Assert.False(button.SceneObject.Active);
        hideout.Select(room);
        Assert.True(button.SceneObject.Active);

        var looks = new List<(RoomBonusType, string?)>();
        for (var click = 0; click < 4; click++)
        {
            button.OnClick();
            looks.Add((room.GetComponent<RoomBonus_SEC>()!.Type, Appearance(hideout, room)));
        }

        Assert.Equal(
            [(RoomBonusType.Business, "Cash"), (RoomBonusType.Pleasure, "Respect"), (RoomBonusType.Security, "Security"), (RoomBonusType.None, "Generic")],
            looks);
        Assert.True(room.GetComponent<RoomBonus_SEC>()!.IsBonusTypeOverridden);
    }

    // In the hideout's own scene, a room that specialises has what gains from it show its share a moment later: the press "+15%" in a
    // business room, the jukebox "+20%" in a leisure room; in a leisure room the press and the trophy case, which gain nothing from
    // it, show no share.
    [Theory]
    [InlineData("Cash_Press", RoomBonusType.Business, 15, "+15%")]
    [InlineData("Respect_Jukebox", RoomBonusType.Pleasure, 20, "+20%")]
    [InlineData("Cash_Press", RoomBonusType.Pleasure, 20, null)]
    public void WhatGainsFromANewSpecialityShowsItsShare(string member, RoomBonusType type, long bonus, string? shown)
    {
        using var host = new ScreenHost();
        var scene = HideoutScene.Enter(host);
        var gains = scene.Named(member);
        var room = gains.SimGridRef.GetRoomEntity(gains.PostTransform.position)!;
        host.Wait(TimeSpan.FromSeconds(2));
        Assert.DoesNotContain(Shares(), text => text.Contains('%', StringComparison.Ordinal));

        var speciality = room.GetComponent<RoomBonus_SEC>()!;
        (speciality.Type, speciality.AggregateBonusValue) = (type, bonus);
        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        host.Wait(TimeSpan.FromSeconds(1.5));

        Assert.Equal(shown is null ? [] : [shown], Shares().Where(text => text.StartsWith('+')));

        static List<string> Shares() =>
        [
            .. Floaty.Layer!.Children
                .Where(widget => widget.SceneObject.Name.StartsWith("FloatyText", StringComparison.Ordinal))
                .SelectMany(widget => widget.SceneObject.GetAllInChildren<Label>())
                .Select(label => label.Text),
        ];
    }

    private static (FurnishedHideout Hideout, SimEntity Room, List<string> Heard) RoomOfThePress(ScreenHost i_host)
    {
        var heard = new List<string>();
        var hideout = new FurnishedHideout(i_host, i_beforeShown: stood =>
            RoomOf(stood.World, stood.Entity(1000008)).GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add);
        var room = RoomOf(hideout.World, hideout.Named("Cash_Press"));
        hideout.LookAt(room);
        i_host.WaitFrames(10);
        heard.Clear();
        return (hideout, room, heard);
    }

    private static SimEntity RoomOf(SimWorld i_world, SimEntity i_member) => i_world.AllEntities.First(entity =>
        entity.GetComponent<RoomBonus_SEC>() is not null && entity.GetComponent<Group_SEC>()?.Entities.Contains(i_member) == true);

    /// <summary>The room takes the speciality, and the layout is saved, as when the player has put the last object in.</summary>
    private static void Specialize(FurnishedHideout i_hideout, SimEntity i_room, RoomBonusType i_type, long i_bonus)
    {
        var bonus = i_room.GetComponent<RoomBonus_SEC>()!;
        (bonus.Type, bonus.AggregateBonusValue) = (i_type, i_bonus);
        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        i_hideout.Host.WaitFrames(3);
    }

    private static string? Appearance(FurnishedHideout i_hideout, SimEntity i_room) =>
        i_hideout.LookOf(i_room).Get<RoomAppearance_GOC>()!.CurrentAppearance?.Name;

    private static List<string> WordsOver(FurnishedHideout i_hideout, SimEntity i_room) =>
    [
        .. i_hideout.WidgetsOver(i_room, "FloatyText").SelectMany(widget => widget.GetAllInChildren<Label>()).Select(label => label.Text),
    ];
}
