namespace Halvoran.Client.Tests;

/// <summary>
/// The figures that a reveal shows in turn: the duration after 5 seconds, the salvage of an unused device after 5.2 and of a used one
/// after 5.4, the actions after 6. A device won from a lockbox is revealed alike, but offers neither salvage nor actions.
/// </summary>
public sealed class DeviceRevealFiguresTests
{
    private static readonly string[] Parts = ["SkipButton", "Duration", "Salvage", "SalvageNew", "SalvageUsed", "ButtonBar"];

    [Theory]
    [InlineData(false, 4.9, "SkipButton")]
    [InlineData(false, 5.1, "SkipButton Duration")]
    [InlineData(false, 5.3, "SkipButton Duration SalvageNew")]
    [InlineData(false, 5.5, "SkipButton Duration SalvageNew SalvageUsed")]
    [InlineData(false, 6.1, "Duration SalvageNew SalvageUsed ButtonBar")]
    [InlineData(true, 4.9, "SkipButton")]
    [InlineData(true, 5.5, "SkipButton Duration")]
    [InlineData(true, 6.1, "Duration")]
    public void ARevealShowsTheFiguresInTurn(bool fromLockbox, double seconds, string shown)
    {
        using var host = Reveal(fromLockbox);
        host.Wait(TimeSpan.FromSeconds(seconds));

        Assert.Equal(shown, string.Join(' ', Parts.Where(part => host.Sees($"IsotopeInfoPanel/{part}"))));
    }

    // A tap on the skip button shows at once what the end of the reveal shows; a device that gives as much used as new, one figure.
    [Theory]
    [InlineData(false, false, "Duration SalvageNew SalvageUsed ButtonBar")]
    [InlineData(true, false, "Duration")]
    [InlineData(false, true, "Duration Salvage ButtonBar")]
    [InlineData(true, true, "Duration")]
    public void ASkippedRevealShowsItsEnd(bool fromLockbox, bool oneFigure, string shown)
    {
        using var host = Reveal(fromLockbox, oneFigure);
        host.Click("IsotopeInfoPanel/SkipButton");

        Assert.Equal(shown, string.Join(' ', Parts.Where(part => host.Sees($"IsotopeInfoPanel/{part}"))));
    }

    /// <summary>
    /// A finished second tier red device revealed over the chamber, as the chamber reveals the device just built, or as a lockbox
    /// shows one of its awards.
    /// </summary>
    private static ScreenHost Reveal(bool fromLockbox, bool oneFigure = false)
    {
        HalixTechDeviceEffectProvider device = null!;
        var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            device = Chamber.Device(profile, 81, IsoColor.Red, 2, fromLockbox ? -600 : -5);
            device.m_resolved = fromLockbox;
            if (oneFigure)
            {
                device.m_salvageUsed = device.NewSalvageAmount;
            }
        });
        try
        {
            IsotopeScreens.Show(IsotopeScreens.DeviceInfo, (_, panel) =>
            {
                var data = new IsotopeDeviceData();
                if (fromLockbox)
                {
                    data.InitLockboxDevice(device);
                }
                else
                {
                    data.Init(device);
                }

                var details = panel.Require<IsotopeInfoPanel>();
                (details.m_isSplashScreen, details.m_isLockboxReward) = (!fromLockbox, fromLockbox);
                details.UpdateInfoPanel(data);
            });
            host.WaitFrames(1);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
