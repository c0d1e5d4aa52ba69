namespace Halvoran.Client.Tests;

/// <summary>
/// What the rooms at work show over themselves and tell their graphs: the garage the wait of its queue, who is recruited next and a full
/// van, the lab how far a villain's lesson has gone.
/// </summary>
public sealed class RoomStatusTests
{
    private const long Garage = 7;
    private const long Lab = 3;
    private const long TrainingRoom = 5;
    private const Villain Trainee = Villain.Quizzan;

    // The second tier of Quizzan's first passive skill wants a lab of level 3 and takes 30 times 27/4 rounded down: 180 seconds.
    private const int Lesson = 180;

    private static readonly VillainSkillId Skill = new(false, 0, 1);

    // A garage seats 8 at its first level and 2 more at each further one; a rifleman takes one seat. Recruits still in the queue do not
    // count, since the van is filled by those who have arrived. A garage still being built seats nobody, and its empty van is not full.
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 7, 0, false)]
    [InlineData(1, 8, 0, true)]
    [InlineData(1, 7, 3, false)]
    [InlineData(2, 9, 0, false)]
    [InlineData(2, 10, 0, true)]
    public void AVanIsFullWhenItsArrivedThugsTakeEverySeat(long level, int riflemen, int queued, bool full)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            for (var thug = 0; thug < riflemen; thug++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            }

            for (var thug = 1; thug <= queued; thug++)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5 * thug, 10, Garage);
            }
        });
        var garage = StandGarage(host, level);

        Assert.Equal(full, GarageStatus.VehicleFull(garage));
    }

    // Two riflemen due after 5 and 10 seconds and a breaker after 30: the garage counts down to the end of the whole queue, not to its
    // first thug nor the sum of their waits, and shows the one who comes next.
    [Theory]
    [InlineData(0, "30s", "assualtRifle")]
    [InlineData(4, "26s", "assualtRifle")]
    [InlineData(5, "25s", "assualtRifle")]
    [InlineData(10, "20s", "bat")]
    [InlineData(29, "1s", "bat")]
    public void TheGarageCountsDownToItsLastRecruitAndShowsTheNext(int seconds, string wait, string icon)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 10, 10, Garage);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 30, 20, Garage);
        });
        var garage = StandGarage(host, 2);
        host.Session.PlayerProfile.Utc += seconds;
        host.WaitFrames(40);

        var widget = WidgetOver(garage);
        Assert.True(widget.ActiveInScene);
        Assert.Equal(wait, widget.GetInChildren<Label>()!.Text);
        Assert.Equal(icon, widget.Transform.FindDeep("Icon")!.Get<Sprite>()!.Name);
    }

    // The garage tells its graphs who is being recruited and when the queue fills and empties, and shows the model of whoever is next;
    // its van is announced not full at first and full once the arrivals take its eight seats, of which seven riflemen hold seats
    // already. A rifleman is due after 5 seconds and a breaker after 30; when both are in at once the queue simply empties.
    [Theory]
    [InlineData(0, new[] { "StartedRecruitingRifleman", "QueueOccupied", "VehicleNotFull" }, "Chr_thug_assault_training_pf")]
    [InlineData(4, new[] { "StartedRecruitingRifleman", "QueueOccupied", "VehicleNotFull" }, "Chr_thug_assault_training_pf")]
    [InlineData(
        5,
        new[] { "StartedRecruitingRifleman", "QueueOccupied", "VehicleNotFull", "FinishedRecruitingRifleman", "StartedRecruitingBreaker", "VehicleFull" },
        "Chr_thug_breaker_training_pf")]
    [InlineData(
        30,
        new[] { "StartedRecruitingRifleman", "QueueOccupied", "VehicleNotFull", "FinishedRecruitingRifleman", "QueueEmpty", "VehicleFull" },
        null)]
    public void TheGarageTellsWhoIsRecruitedAndWhenItsVanFills(int seconds, string[] events, string? model)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            for (var thug = 0; thug < 7; thug++)
            {
                profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            }

            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 30, 20, Garage);
        });
        var heard = new List<string>();
        var garage = StandGarage(host, 1, graph => graph.EventSeen += heard.Add);
        host.Session.PlayerProfile.Utc += seconds;
        host.WaitFrames(40);

        Assert.Equal(events, heard);
        Assert.Equal(
            model is null ? [] : [model],
            garage.GetAllInChildren<Transform>()
                .Select(part => part.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal))
                .Where(name => name.StartsWith("Chr_thug_", StringComparison.Ordinal)));
    }

    // A breaker due after 30 seconds: five seconds on, the garage's bar has filled a sixth of the way, its countdown at 25 seconds.
    [Fact]
    public void TheGaragesBarFillsWithTheShareOfTheQueueDone()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 30, 20, Garage));
        var garage = StandGarage(host, 2);
        host.Session.PlayerProfile.Utc += 5;
        host.WaitFrames(150);

        var widget = WidgetOver(garage);
        Assert.Equal("25s", widget.GetInChildren<Label>()!.Text);
        Assert.Equal(1f / 6, widget.GetInChildren<ProgressBar>()!.Value, 0.01f);
    }

    [Fact]
    public void AnEmptyQueueHidesTheCountdown()
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage));
        var garage = StandGarage(host, 2);
        Assert.True(WidgetOver(garage).ActiveInScene);

        host.Session.PlayerProfile.Utc += 5;
        host.WaitFrames(40);
        Assert.False(WidgetOver(garage).ActiveInScene);
        Assert.Equal(1, host.Session.PlayerProfile.Roster.GetAttackerCount(AttackerType.Rifleman, Garage));
    }

    // Half of the lesson is left after 90 seconds; the lab hears of it once, at the first refresh that finds no more than half left.
    [Theory]
    [InlineData(new[] { 0 }, new[] { "VillianSkillUpgradeStart" })]
    [InlineData(new[] { 89 }, new[] { "VillianSkillUpgradeStart" })]
    [InlineData(new[] { 90 }, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeHalfFinished" })]
    [InlineData(new[] { 89, 90, 91, 120 }, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeHalfFinished" })]
    [InlineData(new[] { 120 }, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeHalfFinished" })]
    public void TheLabHearsOnceThatHalfOfALessonIsDone(int[] seconds, string[] events)
    {
        using var host = StandLabInLesson(out var heard);
        host.WaitFrames();
        var start = host.Session.PlayerProfile.Utc;
        foreach (var second in seconds)
        {
            host.Session.PlayerProfile.Utc = start + second;
            host.WaitFrames(40);
        }

        Assert.Equal(events, heard);
    }

    // A lesson that runs to its end, that is taken away a minute in (cancelled) and that is taken away with the skill learnt (rushed):
    // the lab hears that it started and then, once, that it finished or was cancelled.
    [Theory]
    [InlineData(Lesson, false, false, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeHalfFinished", "VillianSkillUpgradeFinished" })]
    [InlineData(Lesson - 1, false, false, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeHalfFinished" })]
    [InlineData(60, true, false, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeCancelled" })]
    [InlineData(60, true, true, new[] { "VillianSkillUpgradeStart", "VillianSkillUpgradeFinished" })]
    public void TheLabHearsHowALessonEnds(int seconds, bool takenAway, bool learnt, string[] events)
    {
        using var host = StandLabInLesson(out var heard);
        host.WaitFrames(40);
        var profile = host.Session.PlayerProfile;
        profile.Utc += seconds;
        if (takenAway)
        {
            profile.Upgrades.RemoveUpgrade(UpgradeType.VillainSkill, Skill.ToIID(Trainee));
        }

        if (learnt)
        {
            profile.Villains.GetOrCreateRecruitedSheet(Trainee).AddSkill(Skill);
        }

        // Long enough for several refreshes, in which a lesson that has ended is heard of only once.
        host.WaitFrames(100);

        Assert.Equal(events, heard);
    }

    // A rifleman's training that takes ten minutes: the room counts it down with his icon, and when it ends he has his new level and
    // the countdown goes.
    [Theory]
    [InlineData(0, "10m 0s")]
    [InlineData(599, "1s")]
    [InlineData(600, null)]
    public void TheTrainingRoomCountsDownTheTrainingOfAThug(int seconds, string? wait)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 600, 0, 0));
        PlaceFloatyLayer(host);
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.TrainingRoom, TrainingRoom, 1));
        var room = hideout.Entity(TrainingRoom).GetSceneObject()!;
        room.Place();
        LookAt(room);
        var heard = new List<string>();
        room.Add(new StateGraph()).EventSeen += heard.Add;
        room.Add<TrainingRoomStatus>();
        host.WaitFrames(2);
        host.Session.PlayerProfile.Utc += seconds;
        host.WaitFrames(40);

        var widget = WidgetOver(room);
        Assert.Equal(wait is not null, widget.ActiveInScene);
        if (wait is not null)
        {
            Assert.Equal(wait, widget.GetInChildren<Label>()!.Text);
            Assert.Equal("assualtRifle", widget.Transform.FindDeep("Icon")!.Get<Sprite>()!.Name);
        }

        Assert.Equal(wait is null ? ["FinishedRifleman"] : [], heard);
        Assert.Equal(wait is null ? 2 : 1, host.Session.PlayerProfile.Roster.GetAttackerLevelForType(AttackerType.Rifleman));
    }

    // The game's tables give a rifleman's training to his second level 25 seconds: the room's bar fills with the share of them done.
    [Theory]
    [InlineData(0, "25s", 0f)]
    [InlineData(10, "15s", 0.4f)]
    [InlineData(24, "1s", 0.96f)]
    public void TheTrainingRoomsBarFillsWithTheShareOfTheTrainingDone(int seconds, string wait, float share)
    {
        using var host = new ScreenHost(profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 25, 0, 0));
        PlaceFloatyLayer(host);
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.TrainingRoom, TrainingRoom, 1));
        var room = hideout.Entity(TrainingRoom).GetSceneObject()!;
        room.Place();
        LookAt(room);
        room.Add<TrainingRoomStatus>();
        host.WaitFrames(2);
        host.Session.PlayerProfile.Utc += seconds;
        host.WaitFrames(40);

        var widget = WidgetOver(room);
        Assert.Equal(wait, widget.GetInChildren<Label>()!.Text);
        Assert.Equal(share, widget.GetInChildren<ProgressBar>()!.Value, 0.001f);
    }

    /// <summary>
    /// The garage of a hideout in the scene, as the builder furnishes it, with the layer in which its countdown floats and a camera that
    /// looks at it.
    /// </summary>
    // A lab whose villain has a lesson under way, with the events that its status tells its graph.
    private static ScreenHost StandLabInLesson(out List<string> o_heard)
    {
        var host = new ScreenHost(profile: profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(Trainee);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, Skill.ToIID(Trainee), Lesson, 0, 0);
        });
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Lab, Lab, 3));
        var lab = hideout.Entity(Lab).GetSceneObject()!;
        lab.Place();
        var heard = new List<string>();
        lab.Add(new StateGraph()).EventSeen += heard.Add;
        lab.Add<LabStatus>();
        o_heard = heard;
        return host;
    }

    private static SceneObject StandGarage(ScreenHost i_host, long i_level, Action<StateGraph>? i_listen = null)
    {
        PlaceFloatyLayer(i_host);
        var hideout = i_host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, i_level));
        var garage = hideout.Entity(Garage).GetSceneObject()!;
        garage.Place();
        LookAt(garage);
        i_host.WaitFrames(1);
        if (i_listen is not null)
        {
            i_listen(garage.Add(new StateGraph()));
        }

        garage.Add<GarageStatus>();
        i_host.WaitFrames(2);
        return garage;
    }

    /// <summary>A camera over the object, without which nothing floats over the world.</summary>
    /// <summary>The widgets over the world whose names begin so, while they stand.</summary>
    internal static List<SceneObject> LiveWidgets(string i_name) =>
    [
        .. Floaty.Layer!.Children
            .Select(widget => widget.SceneObject)
            .Where(widget => widget.Name.StartsWith(i_name, StringComparison.Ordinal) && widget.IsAlive()),
    ];

    internal static void LookAt(SceneObject i_object)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = i_object.Transform.Position + new Vector3(0, 30, -30);
        camera.Transform.LookAt(i_object.Transform.Position);
        camera.Add<Camera>();
    }

    private static void PlaceFloatyLayer(ScreenHost i_host) => i_host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;

    /// <summary>The widget that floats over the room, or over a spot of its model.</summary>
    private static SceneObject WidgetOver(SceneObject i_room) => Floaty.Layer!.Children
        .Select(child => child.SceneObject)
        .Single(widget => widget.Get<UIFollowTarget>()?.target?.GetInParents<SimLinkage_GOC>()?.SceneObject == i_room);
}
