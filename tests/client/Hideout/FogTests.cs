namespace Halvoran.Client.Tests;

/// <summary>
/// The smoke, gas and jammer's fog that fill a room in a raid when the simulation says so; the hideout's builder has none. Every room
/// takes the one cloud of its kind, stretched to its size.
/// </summary>
public sealed class FogTests
{
    private const long Room = 2;
    private const string Smoke = "vfx_smoke_room_27x27_pf(Clone)";
    private const string Gas = "vfx_gas_room_27x27_pf(Clone)";
    private const string Jam = "vfx_jammer_fog_27x27_pf(Clone)";

    // Each kind comes and goes by its own pair of events; an event of no kind, or the end of a fog that never came, changes nothing. A
    // jammer's fog hides what is in the room while it is on: once off, its cloud goes but its mask stays for the next time.
    [Theory]
    [InlineData(new string[0], false, new string[0])]
    [InlineData(new[] { "SmokeOn" }, false, new[] { Smoke })]
    [InlineData(new[] { "SmokeOn", "SmokeOff" }, false, new string[0])]
    [InlineData(new[] { "GasOn", "SmokeOn", "GasOff" }, false, new[] { Smoke })]
    [InlineData(new[] { "2On", "SmokeOff", "JamOff" }, false, new string[0])]
    [InlineData(new[] { "JamOn" }, true, new[] { Jam })]
    [InlineData(new[] { "JamOn", "SmokeOff" }, true, new[] { Jam })]
    [InlineData(new[] { "JamOn", "JamOff" }, false, new[] { Jam })]
    [InlineData(new[] { "JamOn", "JamOff", "JamOn" }, true, new[] { Jam })]
    public void EachFogComesAndGoesByItsOwnEvents(string[] events, bool jammed, string[] shown)
    {
        using var host = new ScreenHost();
        var (room, fog) = FoggedRoomInARaid(host);

        Array.ForEach(events, name => room.BroadcastEvent(name, null));
        host.WaitFrames(2);

        var look = room.GetSceneObject()!;
        Assert.Equal(jammed, fog.IsJammed);
        Assert.Equal(shown, Masks(look).Where(mask => mask.ActiveInScene).Select(mask => mask.Name));
        Assert.Equal(jammed, Masks(look).Any(mask => mask.Name == Jam && mask.Transform.FindDeep("Cloud")!.SceneObject.ActiveInScene));
    }

    // A rival of the tenth stage keeps his jammer in a small room (4), which is fogged from the start of a raid; his other rooms, such
    // as the one of instance 2, are not.
    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void AJammerFogsItsRoomFromTheStart(long room, bool jammed)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, "LD_RIVAL_10_1", _ => GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeViewing));

        Assert.Equal(jammed, hideout.LookOf(hideout.Hideout.Entity(room)).Get<FoggedRoom>()!.IsJammed);
    }

    [Fact]
    public void TheBuilderHasNoFog()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, (GameConstants.VillainsLair, 1, 3), ("Room_Medium", Room, 1));
        var room = hideout.Hideout.Entity(Room);

        room.BroadcastEvent("SmokeOn", null);
        host.WaitFrames(2);
        Assert.Null(hideout.LookOf(room).Get<FoggedRoom>());
        Assert.Empty(Masks(hideout.LookOf(room)));
    }

    private static IEnumerable<SceneObject> Masks(SceneObject i_look) => i_look.GetAllInChildren<Transform>(includeInactive: true)
        .Select(part => part.SceneObject)
        .Where(part => part.Name.StartsWith("vfx_", StringComparison.Ordinal));

    private static (SimEntity Room, FoggedRoom Fog) FoggedRoomInARaid(ScreenHost i_host)
    {
        var hideout = new FurnishedHideout(i_host, (GameConstants.VillainsLair, 1, 3), ("Room_Medium", Room, 1));
        GameSettings.Instance()!.SwitchGameMode(eGameMode.GameModeViewing);
        var room = hideout.Hideout.Entity(Room);
        var fog = hideout.LookOf(room).Add<FoggedRoom>();
        i_host.WaitFrames(2);
        return (room, fog);
    }
}
