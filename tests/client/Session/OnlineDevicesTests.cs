using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>What the session does with the devices that the chamber orders or breaks up, and with the server's answers about them.</summary>
public sealed class OnlineDevicesTests : IDisposable
{
    private readonly OnlineSession session = new();
    private int updates;

    public OnlineDevicesTests() => Model.AddInventoryItemUpdatedListener(() => updates++);

    private ClientServerPersistenceModel Model => session.Model;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// An ordered device is the server's to make: it lands with the answer, which the screens then hear of, and the device is
    /// announced when its build ends. The chamber builds one at a time, so the announcement of an earlier order, which would stand in
    /// the new one's place, is taken back.
    /// </summary>
    [Fact]
    public void AnOrderedDeviceLandsWithTheServersAnswerAndIsAnnouncedWhenBuilt()
    {
        session.LogIn();
        var profile = Model.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 100, xp: 30);
        var made = Chamber.Device(profile, 61, IsoColor.Red, 1, 150);
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
        var notifications = SceneTransitionManager.Instance.Notifications;
        notifications.RegisterNotification(GameNotificationSystem.CreateIsotopeFinishedNotification(profile.Utc + 300, IsoColor.Red, 52));
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(op => op is CreateInventoryItem_BaseModeOp ? new InventoryBaseModeOp_Reply([made]) : null)],
        });
        Model.EnqueueBaseModeOperation(new CreateInventoryItem_BaseModeOp(profile.Utc, IsoColor.Red, 1));
        Assert.Equal(0, updates);
        Assert.Empty(profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
        session.UntilCalls(2);

        Assert.Equal([61L], profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ServiceId));
        Assert.Equal(1, updates);
        session.Wait(TimeSpan.FromSeconds(200));
        notifications.AnnounceDueNotifications();
        var announced = new List<(eNotificationType, long)>();
        while (notifications.GetReadyNotification() is { } ready)
        {
            announced.Add((ready.Type, ready.ID));
        }

        Assert.Equal([(eNotificationType.ISOTOPE_DEVICE_FINISHED, 61L)], announced);
    }

    /// <summary>A device broken up is gone at once, and the screens hear of it without waiting for the server.</summary>
    [Fact]
    public void ABrokenUpDeviceIsGoneAtOnce()
    {
        session.LogIn();
        var profile = Model.PlayerProfile;
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
        Chamber.Device(profile, 52, IsoColor.Red, 1, -5);
        Model.EnqueueBaseModeOperation(new SalvageInventoryItem_BaseModeOp(profile.Utc, 52));

        Assert.Equal(1, updates);
        Assert.Empty(profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
    }

    /// <summary>
    /// A device that a developer's cheat makes is the server's to answer with, as an ordered one is: the device that the answer brings
    /// joins the player's.
    /// </summary>
    [Fact]
    public void ACheatsDeviceLandsWithTheServersAnswer()
    {
        session.LogIn();
        var profile = Model.PlayerProfile;
        var served = Chamber.Device(profile, 61, "key_lab_quizzan_1", -600);
        profile.InventoryManager.RemoveAllEffectProvidersOfType<HalixTechDeviceEffectProvider>();
        session.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(op => op is ProfileCheat_BaseModeOp ? new InventoryBaseModeOp_Reply([served]) : null)],
        });
        var cheat = new ProfileCheat_BaseModeOp { CheatStyle = ProfileCheat_BaseModeOp.eCheatStyle.CreateDevice };
        Assert.True(cheat.ParseArgumentStrings(["key_lab_quizzan_1"]));
        Model.EnqueueBaseModeOperation(cheat);
        Assert.Empty(profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
        session.UntilCalls(2);

        Assert.Equal([61L], profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ServiceId));
    }
}
