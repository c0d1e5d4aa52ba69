namespace Halvoran.Client.Tests;

public sealed class StartupTests : EngineTest
{
    [Theory]
    [InlineData(null, 0.4f)]
    [InlineData("a lot", 0)]
    [InlineData("5", 0)]
    public void AnInterruptedPatchResumesItsBarUnlessItsRecordIsUseless(string? recordedSize, float share)
    {
        Assert.False(new PatchMeter().RecordStart(100_000_000));
        if (recordedSize is not null)
        {
            Preferences.SetString("INCOMPLETE_PATCH_OLD_SIZE", recordedSize);
        }

        var meter = new PatchMeter();
        Assert.True(meter.RecordStart(60_000_000));
        Assert.Equal(share, meter.Measure(0, 60_000_000));
    }

    [Fact]
    public void AnEmptyUpgradeTableReadsItsOwnOutput()
    {
        var table = new ObjectLevelVisualUpgradeTable();
        table.DeserializeFromJson(table.SerializeToJson());
        Assert.Empty(table.GetObjectNames());
    }
}
