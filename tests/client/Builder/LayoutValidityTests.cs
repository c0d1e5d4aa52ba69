namespace Halvoran.Client.Tests;

public sealed class LayoutValidityTests
{
    // Each step makes one object of the new player's hideout valid (+) or invalid (-), or deletes it (x). What the watcher then
    // says: the validity of the whole layout after every report, and in brackets only when it flips.
    [Theory]
    [InlineData("-Respect_Jukebox", "[false] false")]
    [InlineData("-Respect_Jukebox +Respect_Jukebox", "[false] false [true] true")]
    [InlineData("-Respect_Jukebox -Respect_TrophyCase +Respect_Jukebox +Respect_TrophyCase", "[false] false false false [true] true")]
    [InlineData("-Respect_Jukebox xRespect_Jukebox", "[false] false [true] true")]
    [InlineData("-Respect_TrophyCase xRespect_Jukebox +Respect_TrophyCase", "[false] false false [true] true")]
    [InlineData("+Respect_Jukebox", "")]
    public void TheLayoutIsValidWhileNothingInItIsInvalid(string i_steps, string i_heard)
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var watcher = desk.Builder.LayoutValidity;
        var heard = new List<string>();
        watcher.OnAnyValiditySet += valid => heard.Add(Word(valid));

        // The watcher hears its own report first, and so tells of a flip before it.
        watcher.OnWorldValidityChanged += valid => heard.Add($"[{Word(valid)}]");
        Assert.True(watcher.IsWorldValid);
        foreach (var step in i_steps.Split(' '))
        {
            var entity = desk.Named(step[1..]);
            if (step[0] == 'x')
            {
                Assert.True(desk.Builder.DeleteEntity(entity, out _, cancelCurrentOperation: true));
            }
            else
            {
                entity.BuilderValidity!.Valid = step[0] == '+';
            }
        }

        Assert.Equal(i_heard, string.Join(' ', heard));
        Assert.Equal(i_heard.Length == 0 || i_heard.EndsWith("true", StringComparison.Ordinal), watcher.IsWorldValid);
        Assert.Equal(
            (watcher.IsWorldValid, watcher.IsWorldValid ? 0 : 1),
            (watcher.CheckWorldValidity(), watcher.GetInvalidObjects().Length));
        Assert.DoesNotContain(watcher.GetValidObjects(), watcher.GetInvalidObjects().Contains);

        static string Word(bool i_valid) => i_valid ? "true" : "false";
    }

    // The watcher follows an object once, however often it is told of it, so that one removal ends it: what the jukebox reports
    // after that no longer counts.
    [Fact]
    public void WhatIsToldOfTwiceIsForgottenWithOneRemoval()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var watcher = desk.Builder.LayoutValidity;
        var jukebox = desk.Named("Respect_Jukebox");
        var heard = new List<bool>();
        watcher.OnAnyValiditySet += heard.Add;

        watcher.HandleEntityAdded(jukebox);
        watcher.HandleEntityRemoved(jukebox);
        jukebox.BuilderValidity!.Valid = false;

        Assert.Equal((true, false), (watcher.IsWorldValid, watcher.GetInvalidObjects().Contains(jukebox)));
        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void ADeletedRoomTakesWhatItHeldOutOfTheCount()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var watcher = desk.Builder.LayoutValidity;
        var (room, door) = (desk.Named("Garage"), desk.Named("Garage_Door"));
        Assert.Contains(door, room.GroupMembers);
        door.BuilderValidity!.Valid = false;
        Assert.False(watcher.IsWorldValid);

        Assert.True(desk.Builder.DeleteEntity(room, out var error, cancelCurrentOperation: true), error);
        Assert.True(watcher.IsWorldValid);
        Assert.Empty(watcher.GetInvalidObjects());
        Assert.DoesNotContain(watcher.GetValidObjects(), entity => entity == room || entity == door);
        Assert.Contains(desk.Named("Respect_TrophyCase"), watcher.GetValidObjects());
        Assert.False(desk.World.HasEntity(door));
    }

    [Fact]
    public void ALevelLoadedAnewIsCountedAfresh()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var watcher = desk.Builder.LayoutValidity;
        var flips = new List<bool>();
        watcher.OnWorldValidityChanged += flips.Add;
        desk.Named("Respect_Jukebox").BuilderValidity!.Valid = false;
        watcher.Reset();
        Assert.Equal([false], flips);
        Assert.False(watcher.IsWorldValid);

        watcher.Clear();
        Assert.True(watcher.CheckWorldValidity());
        desk.Named("Respect_Jukebox").BuilderValidity!.Valid = true;
        desk.Named("Respect_TrophyCase").BuilderValidity!.Valid = false;
        Assert.Equal([false], flips);

        // Measured against the empty count that it cleared, not the layout before.
        watcher.Reset();
        Assert.Equal([false, false], flips);
        Assert.Equal(["Respect_TrophyCase"], watcher.GetInvalidObjects().Select(entity => entity.DefinitionName));
    }
    // Only what can be valid or not is counted: an object made without a validity of its own, told of, is not reported.
    [Fact]
    public void WhatHasNoValidityIsNotCounted()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var watcher = desk.Builder.LayoutValidity;
        desk.World.SimEntityFactory.EntityCreated -= BuilderSceneManager.SimEntityCreationHandler;
        var bare = ((BuilderSimWorld)desk.World).CreateLevelEntity(
            "Respect_Jukebox", varsToAdopt: null, new SimEntity.Transform(BuilderDesk.OpenFloor, SimEntity.s_defaultOrientation), autoPlace: false);
        var heard = new List<bool>();
        watcher.OnAnyValiditySet += heard.Add;

        watcher.HandleEntityAdded(bare);

        Assert.Empty(heard);
        Assert.DoesNotContain(bare, watcher.GetValidObjects());
    }

    // A misplaced garage whose door was forgotten before it still makes the layout valid again when it goes.
    [Fact]
    public void ARoomGoneAfterItsDoorStillMendsTheLayout()
    {
        using var host = new ScreenHost();
        var desk = new BuilderDesk(host);
        var watcher = desk.Builder.LayoutValidity;
        var garage = desk.Named("Garage");
        garage.BuilderValidity!.Valid = false;
        watcher.HandleEntityRemoved(desk.Named("Garage_Door"));
        Assert.False(watcher.IsWorldValid);

        watcher.HandleEntityRemoved(garage);

        Assert.True(watcher.IsWorldValid);
    }
}
