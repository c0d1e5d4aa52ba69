/*
 * Checks three pieces of start-up work: resuming the progress of an interrupted patch, reading
 * back an empty upgrade table, and compiling an entity definition's client data.
 */
namespace Halvoran.Client.Tests;

public sealed class StartupTests : EngineTest
{
    [Theory]
    [InlineData(null, 0.4f)]
    [InlineData("a lot", 0)]
    [InlineData("5", 0)]
    public void AnInterruptedPatchResumesItsBarUnlessItsRecordIsUseless(string? recordedSize, float share)
    {
        // The first meter leaves its total behind in the preferences, where a second meter finds
        // it, as after a restart.
        Assert.False(new PatchMeter().RecordStart(100_000_000));
        if (recordedSize is not null)
        {
            Preferences.SetString("INCOMPLETE_PATCH_OLD_SIZE", recordedSize);
        }

        var meter = new PatchMeter();
        Assert.True(meter.RecordStart(60_000_000));
        // With 100 million recorded and 60 million left, 40 million are done, so the bar starts at
        // 0.4. Text that is no number, or a size of 5 that is below what is left, gives 0, though
        // the start still counts as a resumed one.
        Assert.Equal(share, meter.Measure(0, 60_000_000));
    }

    [Fact]
    public void AnEmptyUpgradeTableReadsItsOwnOutput()
    {
        var table = new ObjectLevelVisualUpgradeTable();
        table.DeserializeFromJson(table.SerializeToJson());
        Assert.Empty(table.GetObjectNames());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Crate", true)]
    public void OnlyADefinitionThatNamesATemplateGetsALook(string template, bool hasLook)
    {
        // Data from an earlier compile shows both outcomes: a named template replaces it and keeps
        // a single SceneObject_SEC, while an empty one leaves "Barrel" and drops that component.
        var earlier = new ClientSimStartup.ClientEDefData("Barrel");
        var data = new SimEntityDefinitionData { m_aComponents = [typeof(SceneObject_SEC), typeof(EventRelay_SEC)], m_cliData = earlier };

        new StaticClientData().CompileClientData(new SimEntityDefinitionStrings("Base", "Box", template), null, ref data);

        var components = data.m_aComponents ?? [];
        Assert.Equal(hasLook ? 1 : 0, components.Count(type => type == typeof(SceneObject_SEC)));
        Assert.Contains(typeof(EventRelay_SEC), components);
        Assert.Equal(hasLook ? template : "Barrel", Assert.IsType<ClientSimStartup.ClientEDefData>(data.m_cliData).templateName);
    }
}
