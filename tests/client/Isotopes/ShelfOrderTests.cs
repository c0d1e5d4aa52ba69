using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

/// <summary>The chamber's shelf put in order again as a kept device is switched on, switched off or runs out.</summary>
public sealed class ShelfOrderTests
{
    // Running devices stand before unused ones, each by its colour (red, orange, yellow, green), and a device switched on or off
    // takes its new place at once. One that runs out is marked spent; where it then stands is not held here, as the shelf keeps it in
    // place until it is next put in order.
    [Theory]
    [InlineData("", "03_c_02 03_c_03 03_r_00 03_r_01")]
    [InlineData("on", "03_c_01 03_c_02 03_c_03 03_r_00")]
    [InlineData("off", "03_c_02 03_r_00 03_r_01 03_r_03")]
    [InlineData("expire", "03_c_03 03_r_00 03_r_01 03_x_02")]
    public void TheShelfTakesADeviceToItsNewPlace(string change, string order)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Device(profile, 11, IsoColor.Red, 1, -600).m_resolved = true;
            Chamber.Device(profile, 12, IsoColor.Orange, 1, -600).m_resolved = true;
            var permanent = Chamber.Device(profile, 13, IsoColor.Green, 2, -600, Permanence.Permanent).Running(profile, 0);
            permanent.m_expirationUtc = long.MaxValue;
            Chamber.Device(profile, 14, IsoColor.Yellow, 1, -600).Running(profile, 2);
        });

        switch (change)
        {
            case "on":
                DeviceActionTests.OpenDetails(host, 12);
                host.Click("IsotopeInfoPanel/ActivateButton");
                break;
            case "off":
                DeviceActionTests.OpenDetails(host, 13);
                host.Click("IsotopeInfoPanel/DeactivateButton");
                break;
            case "expire":
                host.Session.PlayerProfile.Utc += 3;
                host.Wait(TimeSpan.FromSeconds(1.5));
                break;
        }

        host.WaitFrames(4);
        var devices = host.Find("Slots").Transform.Children.Select(cell => cell.SceneObject.Name)
            .Where(name => !name.EndsWith("_Empty", StringComparison.Ordinal) && name != "zzz_AddSlot");
        Assert.Equal(order, string.Join(' ', change == "expire" ? devices.Order(StringComparer.Ordinal) : devices));
    }
}
