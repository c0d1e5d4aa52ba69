/*
 * Tests Activate, Deactivate and IncreaseUse on a device, and the operations that run such changes
 * through the chamber. Each test gets its device from the Device helper, which adds it to the
 * test's one Chamber, brings it to a named state and then empties Profile.DirtyKeys. An empty
 * DirtyKeys after the tested call therefore means that it marked nothing, and "item_inventory"
 * that it marked the inventory. Time is Profile.Utc, which the helper moves on and the tests hand
 * to the calls.
 */
namespace Halvoran.Shared.Tests;

/// <summary>Switching a device on and off and counting its uses: each refusal beside the case that passes, and what a pass stores.</summary>
public class DeviceSwitchTests
{
    /// <summary>
    /// Each state includes the steps of the one before it; Device compares these texts to decide
    /// how far to go.
    /// </summary>
    private const string Building = "building";
    private const string Uncollected = "uncollected";
    private const string Collected = "collected";
    private const string Running = "running";

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no device, clock or mark carries
    /// over from one row to the next.
    /// </summary>
    private readonly Chamber m_chamber = new();

    private PlayerProfile Profile => m_chamber.Profile;

    /// <summary>
    /// The first two rows are stopped by the build and by the missing collection. The Running rows
    /// take red1, which has a buff time, and green1, which has none, so both kinds refuse a second
    /// start.
    /// </summary>
    [Theory]
    [InlineData("red1", Building, "Device cannot be activated. Build is finished or already active.")]
    [InlineData("red1", Uncollected, "Device cannot be activated. Inventory needs resolve.")]
    [InlineData("red1", Running, "Device cannot be activated. Build is finished or already active.")]
    [InlineData("green1", Running, "Device cannot be activated. Build is finished or already active.")]
    public void Only_a_collected_device_that_is_off_can_be_switched_on(string name, string state, string refusal)
    {
        var device = Device(name, state);

        Assert.Equal(refusal, Assert.Throws<InvalidOperationException>(() => device.Activate(Profile, Profile.Utc)).Message);
        Assert.Empty(Profile.DirtyKeys);
    }

    /// <summary>A device with a buff time of a second or more runs for that time; one of 0 stays on.</summary>
    [Theory]
    [InlineData("red1", 3600, 3600)]
    [InlineData("red1", 1, 1)]
    [InlineData("green1", 0, long.MaxValue)]
    public void Switching_on_starts_the_buff_counts_a_use_and_stores_the_device(string name, int buff, long lasts)
    {
        // The definition is changed before the device is made, so the device meets this buff time
        // whether it reads it when added or when switched on.
        m_chamber.Data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key(name)).m_buffDuration = buff;
        var device = Device(name, Collected);

        device.Activate(Profile, Profile.Utc);

        // A device that stays on has long.MaxValue itself as its end; adding the clock to it would
        // overflow. A buff of 3600 ends at Profile.Utc + 3600.
        var expires = lasts == long.MaxValue ? lasts : Profile.Utc + lasts;
        Assert.Equal((true, expires, 1), (device.IsActive(Profile.Utc), device.m_expirationUtc, device.m_currentUses));
        Assert.Equal(["item_inventory"], Profile.DirtyKeys);
    }

    [Theory]
    [InlineData("green1", Building, "Device cannot be deactivated. Build is finished.")]
    [InlineData("green1", Uncollected, "Device cannot be deactivated. Inventory needs resolve.")]
    public void A_device_that_is_not_collected_cannot_be_switched_off(string name, string state, string refusal)
    {
        var device = Device(name, state);

        Assert.Equal(refusal, Assert.Throws<InvalidOperationException>(() => device.Deactivate(Profile, Profile.Utc)).Message);
        Assert.Empty(Profile.DirtyKeys);
    }

    [Fact]
    public void Only_a_device_without_a_buff_time_is_switched_off_and_stored()
    {
        // green1 is prepared second, which moves the clock to the end of its build while red1 is
        // already running. The check that red1 is still active needs its buff to outlast that
        // build.
        var (timed, permanent) = (Device("red1", Running), Device("green1", Running));

        var error = Assert.Throws<ArgumentException>(() => timed.Deactivate(Profile, Profile.Utc));
        Assert.Equal("Device cannot be deactivated, as it has buff duration, indicating it's non-multiuse status.", error.Message);
        // This must come before green1 is switched off, because that marks the same key and would
        // hide a mark left by the refused call.
        Assert.Empty(Profile.DirtyKeys);

        permanent.Deactivate(Profile, Profile.Utc);

        Assert.Equal((true, false), (timed.IsActive(Profile.Utc), permanent.IsActive(Profile.Utc)));
        Assert.Equal(["item_inventory"], Profile.DirtyKeys);
    }

    /// <summary>
    /// The limit itself may be reached: 0 + 3 of 3 passes. Adding 0 passes too and still marks the
    /// inventory, while a negative number leaves the count at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 3, "")]
    [InlineData(1, 3, 0, 1, "")]
    [InlineData(1, 3, 3, 4, "Attempting to use device more times than available. Max number of uses is 3")]
    [InlineData(2, 3, -1, 2, "Attempting to use device with negative number. Cannot Decrease Use Count")]
    public void Uses_are_counted_up_to_the_devices_number(int used, int uses, int more, int counted, string refusal)
    {
        var device = Device("green1", Collected);
        (device.m_currentUses, device.m_numberOfUses) = (used, uses);

        // Record.Exception gives null when nothing is thrown, which becomes "" below, so one body
        // serves the rows that pass and those that are refused.
        var error = Record.Exception(() => device.IncreaseUse(Profile, more));

        Assert.Equal((refusal, counted), (error?.Message ?? "", device.m_currentUses));
        Assert.Equal(refusal.Length == 0 ? ["item_inventory"] : [], Profile.DirtyKeys);
    }

    /// <summary>An operation on a device stores it and answers with it and no refusal; one that names no device held is refused.</summary>
    [Theory]
    [InlineData("on", "red1", Collected, true)]
    [InlineData("off", "green1", Running, false)]
    [InlineData("salvage", "red1", Collected, false)]
    public void An_operation_on_a_device_answers_with_the_device(string operation, string name, string state, bool active)
    {
        var device = Device(name, state);
        DeviceState_BaseModeOp Named(long id) => operation switch
        {
            "on" => new ActivateInventoryItem_BaseModeOp(Profile.Utc, id),
            "off" => new DeactivateInventoryItem_BaseModeOp(Profile.Utc, id),
            _ => new SalvageInventoryItem_BaseModeOp(Profile.Utc, id),
        };

        // The refused run comes first and on the same chamber, so the run after it also shows that
        // the device can still be operated on.
        Assert.Throws<InvalidOperationException>(() => m_chamber.Run(Named(device.ID + 1)));
        var (items, message) = m_chamber.Run(Named(device.ID));

        // The answer must hold the very instance that the chamber holds, not an equal copy.
        Assert.Same(device, Assert.Single(items!));
        Assert.Equal(("", active, true), (message, device.IsActive(Profile.Utc), Profile.DirtyKeys.Contains("item_inventory")));
    }

    /// <summary>A device of the fixture in the given state, at the profile's clock, with nothing marked yet.</summary>
    private HalixTechDeviceEffectProvider Device(string name, string state)
    {
        var device = m_chamber.Add(name);
        if (state != Building)
        {
            // The clock is set to the finish time exactly, and the build already counts as
            // finished at that second.
            Profile.Utc = device.m_buildFinishUtc;
        }

        // The order matters: the device is collected only once its build is over, and Activate
        // refuses one that is not collected. A Running device has therefore one use counted
        // already.
        if (state is Collected or Running)
        {
            m_chamber.Resolve(device, Profile.Utc);
        }

        if (state == Running)
        {
            device.Activate(Profile, Profile.Utc);
        }

        // Adding, collecting and switching on may leave marks of their own; cleared here, they
        // can't be taken for those of the tested call.
        Profile.DirtyKeys.Clear();
        return device;
    }
}
