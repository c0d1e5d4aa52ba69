using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>What finishing a device at once costs, as a screen shows it, and the least that the rules take for it.</summary>
public sealed class DeviceRushRulesTests
{
    private const long Device = 41;

    // The test tables ask 1 diamond for a device's build, and 9 more for each hour of it, in whole diamonds. The price is the time
    // left at the rush's stamp; the rules also take the price of ten seconds less, from a screen that priced the rush a little early.
    [Theory]
    [InlineData(800, 3, 2)]
    [InlineData(405, 2, 1)]
    [InlineData(3610, 10, 10)]
    [InlineData(10, 1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-60, 0, 0)]
    public void A_rush_is_priced_at_its_stamp_and_taken_for_the_price_of_ten_seconds_less(long left, long price, long least)
    {
        var bench = new RuleBench(utc: 5000);
        bench.Profile.Gems = 100;
        bench.Profile.InventoryManager.AddEffectsProvider(
            new HalixTechDeviceEffectProvider { ServiceId = Device, m_buildFinishUtc = bench.Now + left });

        Assert.Equal(price, bench.Rules.PriceOfRushedDevice(Device, bench.Now));
        Assert.Equal(0, bench.Rules.PriceOfRushedDevice(Device, bench.Now + Math.Max(left, 0)));
        Assert.Equal(0, bench.Rules.PriceOfRushedDevice(Device + 1, bench.Now));
        bench.AssertChecked(Rush(bench, least), null);
        if (least > 0)
        {
            Assert.Equal(RefusalReason.PaymentTooLow, bench.AssertChecked(Rush(bench, least - 1), "The payment is too low.")?.Reason);
        }
    }

    /// <summary>A rush that is applied finishes the device at its stamp, stores it and tells the screens; one for a device not held fails.</summary>
    [Fact]
    public void An_applied_rush_finishes_the_device_at_its_stamp()
    {
        var bench = new RuleBench(utc: 5000);
        bench.Profile.Gems = 100;
        var device = new HalixTechDeviceEffectProvider { ServiceId = Device, m_buildFinishUtc = bench.Now + 800 };
        bench.Profile.InventoryManager.AddEffectsProvider(device);
        bench.Profile.DirtyKeys.Clear();

        bench.Apply(Rush(bench, 3));

        Assert.Equal((bench.Now, true), (device.m_buildFinishUtc, bench.Profile.DirtyKeys.Contains("item_inventory")));
        Assert.Equal(["rushing", "inventory"], bench.Events.Lines.Where(line => line is "rushing" or "inventory"));
        Assert.Throws<InvalidOperationException>(() => bench.Apply(Catalog_BaseModeOp_HalixTechData.CreateForFinishDevice(Device + 1, 3)));
    }

    private static Catalog_BaseModeOp Rush(RuleBench bench, long gems)
    {
        var op = Catalog_BaseModeOp_HalixTechData.CreateForFinishDevice(Device, gems);
        op.Utc = bench.Now;
        return op;
    }
}
