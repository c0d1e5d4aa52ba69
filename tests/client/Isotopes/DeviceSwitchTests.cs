using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>
/// What the player is told when he switches a device on or off, keeps it or takes it apart, and what switching one off frees.
/// </summary>
public sealed class DeviceSwitchTests
{
    private const long Shown = 61;
    private const long Other = 62;

    // A permanent device is switched off by the rules' operation and the player told so; its colour is then free for another
    // device of it, which a second tap switches on.
    [Fact]
    public void SwitchingOffAPermanentDeviceFreesItsColour()
    {
        using var host = OpenWithOrangeRunningForGood();

        DeviceActionTests.OpenDetails(host, Shown);
        host.Click("IsotopeInfoPanel/DeactivateButton");

        Assert.Equal([Shown], host.Sent.OfType<DeactivateInventoryItem_BaseModeOp>().Select(deactivate => deactivate.m_serviceId));
        Assert.False(ScreenHost.IsShowing("IsotopeInfoPanel"));
        Assert.Contains(host.Texts(), text => text.EndsWith(" is switched off.", StringComparison.Ordinal));

        TheOtherSwitchesOn(host);
    }

    // A device that runs out while the chamber stands open frees its colour too: another of it is then switched on.
    [Fact]
    public void ADeviceThatRunsOutFreesItsColour()
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Device(profile, Shown, IsoColor.Red, 1, -600).Running(profile, 2);
            Chamber.Device(profile, Other, IsoColor.Red, 1, -600).m_resolved = true;
        });
        host.Session.PlayerProfile.Utc += 3;
        host.Wait(TimeSpan.FromSeconds(1.2));

        TheOtherSwitchesOn(host);
    }

    // A device switched off outside the chamber frees its colour when the shelf is rebuilt from the inventory: another of it is
    // then switched on.
    [Fact]
    public void ADeviceSwitchedOffElsewhereFreesItsColour()
    {
        using var host = OpenWithOrangeRunningForGood();

        host.Session.EnqueueBaseModeOperation(new DeactivateInventoryItem_BaseModeOp(host.Session.PlayerProfile.Utc, Shown));
        host.WaitFrames(3);
        TheOtherSwitchesOn(host);
    }

    // Switching a device on is told of, and so is the refusal while another of its colour runs.
    [Theory]
    [InlineData(IsoColor.Red, "A device of this colour is already running.")]
    [InlineData(IsoColor.Orange, " is running.")]
    public void SwitchingOnADeviceIsToldOf(IsoColor running, string told)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Device(profile, Other, running, 1, -600).Running(profile, 600);
            Chamber.Device(profile, Shown, IsoColor.Red, 1, -600).m_resolved = true;
        });

        DeviceActionTests.OpenDetails(host, Shown);
        host.Click("IsotopeInfoPanel/ActivateButton");

        Assert.Contains(host.Texts(), text => text.EndsWith(told, StringComparison.Ordinal));
    }

    // A device is taken apart, and the player told so, once he has earned some experience; before it, Pesk refuses.
    [Theory]
    [InlineData(0, "Not our very first one, boss! Keep it.")]
    [InlineData(30, " was salvaged.")]
    public void TakingADeviceApartIsToldOf(int xp, string told)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp);
            Chamber.Device(profile, Shown, IsoColor.Red, 1, -600).m_resolved = true;
        });

        DeviceActionTests.OpenDetails(host, Shown);
        host.Click("IsotopeInfoPanel/SalvageButton");
        if (xp > 0)
        {
            host.Click("IsotopeSalvageConfirmationPanel/ConfirmButton");
        }

        Assert.Contains(host.Texts(), text => text.EndsWith(told, StringComparison.Ordinal));
        Assert.Equal(xp > 0 ? [Shown] : [], host.Sent.OfType<SalvageInventoryItem_BaseModeOp>().Select(salvage => salvage.m_serviceId));
    }

    // The confirmation of a salvage is closed by its cancel button, and nothing is taken apart.
    [Fact]
    public void TheSalvageIsCancelled()
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            Chamber.Device(profile, Shown, IsoColor.Red, 1, -600).m_resolved = true;
        });

        DeviceActionTests.OpenDetails(host, Shown);
        host.Click("IsotopeInfoPanel/SalvageButton");
        host.Click("IsotopeSalvageConfirmationPanel/CancelButton");

        Assert.False(ScreenHost.IsShowing("IsotopeSalvageConfirmationPanel"));
        Assert.True(ScreenHost.IsShowing("IsotopeInfoPanel"));
        Assert.Empty(host.Sent.OfType<SalvageInventoryItem_BaseModeOp>());
    }

    // With every slot taken, the device just built is not kept and the player is told why.
    [Fact]
    public void AFullShelfRefusesTheDeviceJustBuilt()
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            for (var slot = 0; slot < 6; slot++)
            {
                Chamber.Device(profile, 100 + slot, IsoColor.Orange, 1, -600).m_resolved = true;
            }

            Chamber.Device(profile, Shown, IsoColor.Red, 2, -5);
        });

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");

        Assert.Contains("You have no free slot.", host.Texts());
    }

    // Taking apart the device just built earns its experience, which the notice's bar of the colour's level shows (20 of the second
    // level's 80, from 50 to 70); a kept device earns none and shows no bar.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TakingApartTheDeviceJustBuiltFillsTheBar(bool kept, bool filled)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 50);
            Chamber.Device(profile, Shown, IsoColor.Red, 2, kept ? -600 : -5).m_resolved = kept;
        });

        if (kept)
        {
            DeviceActionTests.OpenDetails(host, Shown);
        }
        else
        {
            host.Click("BakedDevice");
        }

        host.Click("IsotopeInfoPanel/SalvageButton");
        host.Click("IsotopeSalvageConfirmationPanel/ConfirmButton");

        Assert.Equal(filled, host.Sees("Notifications/Device/Progress"));
        if (filled)
        {
            var bar = host.Find("Notifications/Device/Progress/Bar").Require<ProgressBar>();
            Assert.Equal(0.25f, host.Find("Notifications/Device/Progress").Require<StateGraph>().Variables.Get<float>("FillCurrent"), 3);
            host.WaitFrames(40);
            Assert.Equal(0.5f, bar.Value, 3);
        }
    }

    // The bar stops full at the next level's experience (110 for the third), and the notice tells of the level gained from there
    // on: 89 and 20 fall one short.
    [Theory]
    [InlineData(89, 79 / 80f, false)]
    [InlineData(90, 1f, true)]
    [InlineData(100, 1f, true)]
    public void TheBarFillsUpToTheNextLevel(int xp, float goal, bool levelUp)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp);
            Chamber.Device(profile, Shown, IsoColor.Red, 2, -5);
        });

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/SalvageButton");
        host.Click("IsotopeSalvageConfirmationPanel/ConfirmButton");

        var told = host.Find("Notifications/Device/Progress").Require<StateGraph>().Variables;
        Assert.Equal(goal, told.Get<float>("FillGoalValue"), 4);
        Assert.Equal((levelUp, 2), (told.Get<bool>("LevelUp"), told.Get<int>("Level")));
    }

    // The shown device, orange and permanent, runs for good; the other, orange too, stands ready beside it.
    private static ScreenHost OpenWithOrangeRunningForGood() => Chamber.Open(profile =>
    {
        var permanent = Chamber.Device(profile, Shown, IsoColor.Orange, 2, -600, Permanence.Permanent);
        permanent.m_resolved = true;
        permanent.Activate(profile, profile.Utc - 100);
        permanent.m_expirationUtc = long.MaxValue;
        Chamber.Device(profile, Other, IsoColor.Orange, 1, -600).m_resolved = true;
    });

    // A tap on the other device's switch sends it on, and its colour is not refused as taken.
    private static void TheOtherSwitchesOn(ScreenHost i_host)
    {
        DeviceActionTests.OpenDetails(i_host, Other);
        i_host.Click("IsotopeInfoPanel/ActivateButton");

        Assert.Equal([Other], i_host.Sent.OfType<ActivateInventoryItem_BaseModeOp>().Select(activate => activate.m_serviceId));
        Assert.DoesNotContain("A device of this colour is already running.", i_host.Texts());
    }
}
