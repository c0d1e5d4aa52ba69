namespace Halvoran.Client.Tests;

/// <summary>What each tile on the chamber's shelf says of its device: whether it runs, for how long, and what is left of it.</summary>
public sealed class DeviceTileTests
{
    private static readonly string[] Parts =
        ["Device", "Shadow", "Running", "RunningVolatile", "RunningPermanent", "Permanent", "Volatile", "Timer", "Expired", "Salvage", "Unresolved"];

    // Each device by its colour (one tile each), how it was made, and for how many seconds it has run or runs on (null: never run).
    public static TheoryData<IsoColor, Permanence, bool, long?, string, string?> Tiles => new()
    {
        { IsoColor.Red, Permanence.Normal, true, null, "Device Shadow", null },
        { IsoColor.Orange, Permanence.Normal, true, 754, "Device Running Timer", "12m 34s" },
        { IsoColor.Yellow, Permanence.Volatile, true, 1, "Device RunningVolatile Volatile Timer", "1s" },
        { IsoColor.Green, Permanence.Permanent, true, long.MaxValue / 2, "Device RunningPermanent Permanent Timer", "Permanent" },
        { IsoColor.Violet, Permanence.Normal, true, 0, "Expired Salvage", null },
        { IsoColor.Green, Permanence.Permanent, true, null, "Device Shadow Permanent Timer", "Permanent" },
        { IsoColor.Yellow, Permanence.Volatile, true, null, "Device Shadow Volatile", null },
        { IsoColor.Red, Permanence.Normal, false, null, "Device Shadow Unresolved", null },
        { IsoColor.Green, Permanence.Permanent, false, null, "Device Shadow Unresolved", null },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void ATileShowsHowItsDeviceStands(IsoColor color, Permanence kind, bool kept, long? runsFor, string shown, string? timer)
    {
        using var host = Chamber.Open(profile =>
        {
            var device = Chamber.Device(profile, 21, color, 1, kept ? -600 : -5, kind);
            (device.m_resolved, device.m_salvageUsed) = (kept, 37);
            if (runsFor is { } seconds)
            {
                device.Activate(profile, profile.Utc - 100);
                device.m_expirationUtc = kind == Permanence.Permanent ? long.MaxValue : profile.Utc + seconds;
            }
        });

        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.Device?.ID == 21);
        Assert.Equal(shown, string.Join(' ', Parts.Where(part => tile.Transform.Find(part)!.SceneObject.ActiveInScene)));
        if (timer is not null)
        {
            Assert.Equal(timer, tile.Transform.Find("Timer")!.Require<Label>().Text);
        }

        // A spent device offers the isotopes that it gives back, in its colour (only the violet one is spent here).
        Assert.Equal("Lv 1", tile.Transform.Find("Level")!.Require<Label>().Text);
        if (shown.Contains("Salvage", StringComparison.Ordinal))
        {
            Assert.Equal(("+37", "isotope_E"), (tile.Transform.Find("Salvage")!.Require<Label>().Text, tile.Transform.Find("Salvage/Isotope")!.Require<Sprite>().Name));
        }
    }

    // A running tile counts its device down each second and shows it spent once no second is left.
    [Theory]
    [InlineData(29, "Device Running Timer", "1s")]
    [InlineData(30, "Expired Salvage", null)]
    public void ARunningTileCountsDownToTheEndOfItsDevice(long later, string shown, string? timer)
    {
        using var host = Chamber.Open(profile =>
        {
            var device = Chamber.Device(profile, 21, IsoColor.Red, 1, -600);
            device.m_resolved = true;
            device.Activate(profile, profile.Utc - 100);
            device.m_expirationUtc = profile.Utc + 30;
        });
        host.Session.PlayerProfile.Utc += later;
        host.WaitFrames(40);

        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.Device?.ID == 21);
        Assert.Equal(shown, string.Join(' ', Parts.Where(part => tile.Transform.Find(part)!.SceneObject.ActiveInScene)));
        if (timer is not null)
        {
            Assert.Equal(timer, tile.Transform.Find("Timer")!.Require<Label>().Text);
        }
    }

    // A tile shows the device of its colour; the violet one is drawn purple.
    [Theory]
    [InlineData(IsoColor.Red, "redDevice")]
    [InlineData(IsoColor.Green, "greenDevice")]
    [InlineData(IsoColor.Violet, "purpleDevice")]
    public void ATileShowsTheDeviceOfItsColour(IsoColor color, string picture)
    {
        using var host = Chamber.Open(profile => Chamber.Device(profile, 21, color, 1, -600).m_resolved = true);

        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.Device?.ID == 21);
        Assert.Equal(picture, tile.Transform.Find("Device")!.Require<Sprite>().Name);
    }
}
