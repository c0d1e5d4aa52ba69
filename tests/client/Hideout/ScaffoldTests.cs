namespace Halvoran.Client.Tests;

/// <summary>What stands round a room under construction: the building site of a new room, or the scaffolding of one being upgraded.</summary>
public sealed class ScaffoldTests
{
    private const long Lair = 1;
    private const long Room = 2;

    // A new room of any kind has the building site of its size, shorter side first; a room being upgraded has the scaffolding of its
    // kind, the lair that of its villain, and any other room that of its size.
    [Theory]
    [InlineData("Room_Medium", true, 18, 9, Villain.Vorn, "env_room_cons_9x18_pf")]
    [InlineData(GameConstants.Garage, true, 9, 18, Villain.Vorn, "env_room_cons_9x18_pf")]
    [InlineData("Room_Medium", false, 18, 9, Villain.Vorn, "env_scaffold_9x18_pf")]
    [InlineData("Room_Small", false, 9, 9, Villain.Vorn, "env_scaffold_9x9_pf")]
    [InlineData(GameConstants.Garage, false, 18, 9, Villain.Vorn, "env_scaffold_garage_pf")]
    [InlineData(GameConstants.Lab, false, 18, 18, Villain.Vorn, "env_scaffold_lab_pf")]
    [InlineData(GameConstants.TrainingRoom, false, 18, 9, Villain.Vorn, "env_scaffold_training_pf")]
    [InlineData(GameConstants.Vault, false, 18, 18, Villain.Vorn, "env_scaffold_vault_pf")]
    [InlineData(GameConstants.VillainsLair, false, 18, 18, Villain.PollenYvk, "env_scaffold_villain_pollenyvk_pf")]
    public void EachRoomHasTheScaffoldOfItsKindOrSize(string room, bool isNew, int x, int z, Villain villain, string template) =>
        Assert.Equal(template, ScaffoldGenerator.SelectTemplate(room, isNew, x, z, villain));

    // The lair's scaffolding is its villain's, and changes with him while the upgrade goes on.
    [Fact]
    public void TheLairsScaffoldingFollowsItsVillain()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.CurrentVillain = Villain.Vorn;
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Lair, 600, 0, 0);
        });
        var hideout = new FurnishedHideout(host, (GameConstants.VillainsLair, Lair, 3));
        var lair = hideout.Hideout.Entity(Lair);
        host.WaitFrames(2);
        Assert.Equal(["env_scaffold_villain_vorn_pf(Clone)"], Scaffolds(hideout, lair));

        host.Session.PlayerProfile.CurrentVillain = Villain.Jestra;
        host.Session.OnProfileUpdated();
        host.WaitFrames(3);
        Assert.Equal(["env_scaffold_villain_jestra_pf(Clone)"], Scaffolds(hideout, lair));
    }

    // A new room hides what stands in it and its portals behind the building site; once it is built, they are back.
    [Fact]
    public void ANewRoomHidesItsContentsUntilItIsBuilt()
    {
        using var host = UpgradingRoom();
        var (hideout, room) = LookAtNewRoom(host);
        var members = room.GetComponent<Group_SEC>()!.Entities.Where(member => member != room).ToList();
        Assert.NotEmpty(members);
        Assert.Equal(["env_room_cons_9x18_pf(Clone)"], Scaffolds(hideout, room));
        Assert.All(members, member => Assert.False(hideout.LookOf(member).Active));
        Assert.False(hideout.LookOf(room).Get<PortalDisplay>()!.Enabled);

        host.Session.PlayerProfile.Utc += 600;
        hideout.Tick();
        Assert.Empty(Scaffolds(hideout, room));
        Assert.All(members, member => Assert.True(hideout.LookOf(member).Active));
        Assert.True(hideout.LookOf(room).Get<PortalDisplay>()!.Enabled);
    }

    // A new room whose look is drawn again behind its building site keeps its portals out of sight until it is built.
    [Fact]
    public void ANewRoomDrawnAgainKeepsItsPortalsHidden()
    {
        using var host = UpgradingRoom();
        var (hideout, room) = LookAtNewRoom(host);
        Assert.Empty(PortalsShown(hideout, room));

        room.GetComponent<SceneObject_SEC>()!.VisualizeLevel();
        host.WaitFrames(2);
        Assert.Empty(PortalsShown(hideout, room));

        host.Session.PlayerProfile.Utc += 600;
        hideout.Tick();
        host.WaitFrames(2);
        Assert.NotEmpty(PortalsShown(hideout, room));
    }

    // An upgrade cancelled takes its scaffolding down at once, as one that ends does.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheScaffoldingGoesWhenTheUpgradeIsCancelledOrDone(bool cancelled)
    {
        using var host = UpgradingRoom();
        var hideout = new FurnishedHideout(host);
        var room = hideout.Hideout.Entity(Room);
        hideout.LookAt(room);
        host.WaitFrames(2);
        Assert.Equal(["env_scaffold_9x18_pf(Clone)"], Scaffolds(hideout, room));

        if (cancelled)
        {
            room.GetComponent<BuildComponent_SEC>()!.CancelUpgrade();
            host.WaitFrames(2);
        }
        else
        {
            host.Session.PlayerProfile.Utc += 600;
            hideout.Tick();
        }

        Assert.Empty(Scaffolds(hideout, room));
    }

    private static ScreenHost UpgradingRoom() => new(profile: profile =>
        profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Room, 600, 0, 0));

    // The room's upgrade is that of a new room, whose level is nothing yet; the view stands over it.
    private static (FurnishedHideout Hideout, SimEntity Room) LookAtNewRoom(ScreenHost i_host)
    {
        var hideout = new FurnishedHideout(i_host, i_beforeShown: stood =>
            stood.Entity(Room).GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.level).SetValue(0));
        var room = hideout.Hideout.Entity(Room);
        hideout.LookAt(room);
        i_host.WaitFrames(2);
        return (hideout, room);
    }

    private static List<string> PortalsShown(FurnishedHideout i_hideout, SimEntity i_room) =>
    [
        .. i_hideout.LookOf(i_room).GetAllInChildren<Renderer>()
            .Where(renderer => renderer.Enabled && renderer.SceneObject.Tag is "Door" or "Wall" or "Window")
            .Select(renderer => renderer.SceneObject.Tag!),
    ];

    private static List<string> Scaffolds(FurnishedHideout i_hideout, SimEntity i_room) =>
    [
        .. i_hideout.LookOf(i_room).GetAllInChildren<Transform>(includeInactive: true)
            .Select(part => part.SceneObject.Name)
            .Where(name => name.StartsWith("env_scaffold", StringComparison.Ordinal)
                || name.StartsWith("env_room_cons", StringComparison.Ordinal)),
    ];
}
