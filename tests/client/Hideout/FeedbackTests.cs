namespace Halvoran.Client.Tests;

/// <summary>
/// What an object of the new player's hideout shows of its room's bonus when it is put down, and what it tells its graphs of its
/// builds. The press makes cash and the jukebox respect; the trophy case makes nothing. The press and the trophy case stand in the
/// medium room, the jukebox in the small one.
/// </summary>
public sealed class FeedbackTests
{
    private const long Garage = 26;
    private const long Press = 1000008;
    private const long Jukebox = 1000007;
    private const long TrophyCase = 1000009;

    // An object shows, a moment after it is put down, the bonus that its room gives to what it makes; in a room of another kind, or
    // if it makes nothing, it shows none.
    [Theory]
    [InlineData(Press, RoomBonusType.Business, 15, "+15%")]
    [InlineData(Press, RoomBonusType.Pleasure, 20, null)]
    [InlineData(Press, RoomBonusType.None, 0, null)]
    [InlineData(Jukebox, RoomBonusType.Pleasure, 20, "+20%")]
    [InlineData(Jukebox, RoomBonusType.Business, 15, null)]
    [InlineData(TrophyCase, RoomBonusType.Business, 15, null)]
    [InlineData(TrophyCase, RoomBonusType.Security, 12, null)]
    public void AnObjectPutDownShowsTheBonusOfItsRoom(long iid, RoomBonusType type, long bonus, string? shown)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var entity = hideout.Hideout.Entity(iid);

        SetBonus(hideout, entity, type, bonus);
        var effects = hideout.LookOf(entity).Get<BuilderVFX>()!;
        effects.PutDown();
        host.WaitFrames(3);
        Assert.Empty(FloatingTexts());

        host.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(shown is null ? [] : [shown], FloatingTexts());
    }

    // A gun, which does damage, gains from a security room: the automatic gun of the sixth stage's rival, put down in one, shows its
    // "+12%", and nothing in a business room.
    [Theory]
    [InlineData(RoomBonusType.Security, 12, "+12%")]
    [InlineData(RoomBonusType.Business, 15, null)]
    public void AGunPutDownShowsTheSecurityOfItsRoom(RoomBonusType type, long bonus, string? shown)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, "LD_RIVAL_06_1");
        var gun = hideout.Hideout.Entity(1000051);

        SetBonus(gun, type, bonus);
        hideout.LookOf(gun).Get<BuilderVFX>()!.PutDown();
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal(shown is null ? [] : [shown], FloatingTexts());
    }

    // A press whose room has lost its business, to another kind or to none, shows that it now has nothing of it.
    [Theory]
    [InlineData(RoomBonusType.Pleasure, 20)]
    [InlineData(RoomBonusType.None, 0)]
    public void APressWhoseRoomLostItsBusinessShowsNothingLeft(RoomBonusType type, long bonus)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        var effects = hideout.LookOf(press).Get<BuilderVFX>()!;
        SetBonus(hideout, press, RoomBonusType.Business, 35);
        effects.PutDown();
        host.Wait(TimeSpan.FromSeconds(3));

        SetBonus(hideout, press, type, bonus);
        effects.PutDown();
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal("+0%", FloatingTexts().Last());
    }

    // A press that came up in a business room knows it from the start: once the room has lost its business, the first put-down
    // shows that nothing of it is left.
    [Fact]
    public void APressKnowsTheBusinessItCameUpWith()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host, i_beforeShown: stood => SetBonus(stood.Entity(Press), RoomBonusType.Business, 35));
        var press = hideout.Hideout.Entity(Press);
        host.WaitFrames(3);

        SetBonus(press, RoomBonusType.None, 0);
        hideout.LookOf(press).Get<BuilderVFX>()!.PutDown();
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal(["+0%"], FloatingTexts());
    }

    // A build that takes time tells the object's graphs that it started; one that is done at once does not, and only its end shows:
    // the garage's second level, which earns 22 experience, and its graphs told of the new level.
    [Theory]
    [InlineData(false, new[] { "UpgradeStarted" }, false)]
    [InlineData(true, new[] { "LevelUp" }, true)]
    public void ABuildTellsTheGraphsWhetherItStartedOrIsDone(bool instant, string[] told, bool levelledUp)
    {
        using var host = new ScreenHost();
        var heard = new List<string>();
        var hideout = new FurnishedHideout(
            host, i_beforeShown: stood => stood.Entity(Garage).GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add);
        var garage = hideout.Hideout.Entity(Garage);
        hideout.LookAt(garage);
        heard.Clear();

        var build = garage.GetComponent<BuildComponent_SEC>()!;
        if (instant)
        {
            build.NoteInstantBuild();
        }
        else
        {
            build.NoteBuildInProgress(20);
        }

        host.WaitFrames(3);
        Assert.Equal(told, heard.Where(name => name is "UpgradeStarted" or "LevelUp"));
        Assert.Equal(levelledUp ? 2 : 1, build.GetLevel());
        Assert.Equal(levelledUp, hideout.WidgetsOver(garage, "FloatyText").Any(text => text.GetInChildren<Label>()?.Text == "22 XP"));
    }

    // A new level of the hideout that brings a new look of it is told to each object's graphs once, not again for the same look.
    [Fact]
    public void ANewLookOfTheHideoutIsToldOnce()
    {
        using var host = new ScreenHost();
        var heard = new List<string>();
        var hideout = new FurnishedHideout(
            host, i_beforeShown: stood => stood.Entity(Garage).GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add);
        var world = (BuilderSimWorld_Game)hideout.World;
        var level = SceneTransitionManager.Instance.Persistence.HideoutLevel;

        world.CallOnHideoutLevelChanged(level + 1);
        host.WaitFrames(2);
        world.CallOnHideoutLevelChanged(level + 2);
        host.WaitFrames(2);

        Assert.Equal(["HideoutLevelChanged"], heard.Where(name => name == "HideoutLevelChanged"));
    }

    // Only the event of resources given says what was given; another event with the same figures says nothing.
    [Theory]
    [InlineData("gaveResources", "+120 cash")]
    [InlineData("tookResources", null)]
    public void OnlyResourcesGivenAreShown(string eventName, string? shown)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        hideout.LookAt(press);

        var loot = hideout.World.CreateVariables(eVariableCollectionType.Intent);
        loot.SetLong(HashFunction.ComputeStrHash("delay2"), 120);
        press.BroadcastEvent(eventName, loot);
        host.WaitFrames(3);

        Assert.Equal(shown is null ? [] : [shown], FloatingTexts());
    }

    private static void SetBonus(FurnishedHideout i_hideout, SimEntity i_member, RoomBonusType i_type, long i_bonus) =>
        SetBonus(i_member, i_type, i_bonus);

    private static void SetBonus(SimEntity i_member, RoomBonusType i_type, long i_bonus)
    {
        var room = i_member.SimGridRef.GetRoomEntity(i_member.PostTransform.position)!;
        var bonus = room.GetComponent<RoomBonus_SEC>()!;
        (bonus.Type, bonus.AggregateBonusValue) = (i_type, i_bonus);
    }

    private static List<string> FloatingTexts() =>
    [
        .. Floaty.Layer!.Children
            .Where(widget => widget.SceneObject.Name.StartsWith("FloatyText", StringComparison.Ordinal))
            .SelectMany(widget => widget.SceneObject.GetAllInChildren<Label>())
            .Select(label => label.Text),
    ];
}
