namespace Halvoran.Client.Tests;

/// <summary>
/// How a thug's training ends in the training room: one who has made his new level shows the experience that it earns and celebrates,
/// while one whose training is taken away before it ends leaves at once and earns nothing.
/// </summary>
public sealed class StatusTrainingTests
{
    private const long TrainingRoom = 5;

    // A rifleman's training to his second level takes the tables' 25 seconds. His model hears that he has made it once it ends, and
    // then leaves by itself; one whose training is taken away hears nothing and is taken away with the countdown.
    [Theory]
    [InlineData(25, false, new[] { "TrainingComplete" }, 2, false)]
    [InlineData(10, true, new string[0], 1, false)]
    [InlineData(24, false, new string[0], 1, true)]
    public void AnEndedTrainingTellsTheThugThatHeHasMadeIt(int seconds, bool takenAway, string[] heard, int level, bool counting)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 25, 0, 0));
        var room = StandTrainingRoom(host);
        var model = Assert.Single(Models(room));
        Assert.Equal("Chr_thug_assault_training_pf(Clone)", model.Name);
        var told = new List<string>();
        model.Add(new StateGraph()).EventSeen += told.Add;
        var profile = host.Session.PlayerProfile;
        profile.Utc += seconds;
        if (takenAway)
        {
            profile.Upgrades.RemoveUpgrades(UpgradeType.RosterLevelUp, AttackerType.Rifleman);
        }

        host.WaitFrames(40);

        Assert.Equal(heard, told);
        Assert.Equal(level, profile.Roster.GetAttackerLevelForType(AttackerType.Rifleman));
        Assert.Equal(counting, model.IsAlive());
        Assert.Equal(counting, Floaty.Layer!.Children.Any(widget =>
            widget.SceneObject.Name.StartsWith("TrainingRoomStatus", StringComparison.Ordinal) && widget.SceneObject.ActiveInScene));
    }

    // A training taken away and another begun before the room looks again: the new thug takes the place of the one who went before.
    [Fact]
    public void ANewTrainingTakesThePlaceOfTheLast()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 25, 0, 0));
        var room = StandTrainingRoom(host);
        var profile = host.Session.PlayerProfile;

        profile.Upgrades.RemoveUpgrades(UpgradeType.RosterLevelUp, AttackerType.Rifleman);
        profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Breaker, 30, 0, 0);
        host.WaitFrames(40);

        Assert.Equal(["Chr_thug_breaker_training_pf(Clone)"], Models(room).Select(model => model.Name));
    }

    // The room taken away takes its countdown along.
    [Fact]
    public void TheRoomTakenAwayTakesItsCountdownAlong()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 25, 0, 0));
        var room = StandTrainingRoom(host);
        Assert.Single(RoomStatusTests.LiveWidgets("TrainingRoomStatus"));

        room.Destroy();
        host.WaitFrames(2);

        Assert.Empty(RoomStatusTests.LiveWidgets("TrainingRoomStatus"));
    }

    private static SceneObject StandTrainingRoom(ScreenHost i_host)
    {
        i_host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var hideout = i_host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.TrainingRoom, TrainingRoom, 1));
        var room = hideout.Entity(TrainingRoom).GetSceneObject()!;
        room.Place();
        RoomStatusTests.LookAt(room);
        room.Add<TrainingRoomStatus>();
        i_host.WaitFrames(40);
        return room;
    }

    private static List<SceneObject> Models(SceneObject i_room) =>
    [
        .. i_room.GetAllInChildren<Transform>()
            .Select(part => part.SceneObject)
            .Where(part => part.Name.StartsWith("Chr_thug_", StringComparison.Ordinal)),
    ];
}
