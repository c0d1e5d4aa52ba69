/*
 * Tests the XML event lists that say which analytics events a service accepts or translates into
 * record objects.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Event;
using GameShared;

namespace Halvoran.Shared.Tests.Analytics;

public class ServiceEventListTests
{
    [Fact]
    public void Loads_add_up_and_a_malformed_file_adds_nothing()
    {
        var list = new SwrveEventDataManager();
        // The entry named cut is complete, but the root element is not closed. It must not remain
        // in the list, as the final comparison expects just a and b.
        Assert.Throws<InvalidOperationException>(() => list.DeserializeFromXML(new StringReader("""<Events><Event name="cut"/>""")));
        Assert.False(list.IsInitialized);

        // An Event without a name and an element of another kind are passed over without an error.
        list.Initialize(new MemoryStream([.. """<Events><Event name="a"/><Event/><Other/></Events>"""u8]));
        list.Initialize(new MemoryStream([.. """<Events><Event name="b" note="x"/></Events>"""u8]));

        Assert.True(list.IsInitialized);
        Assert.Equal(["a", "b"], list.EventData.Order());
    }

    [Fact]
    public void Only_an_event_with_a_listed_record_is_translated()
    {
        var translator = new SkelnEventDataManager();
        translator.DeserializeFromXML(new StringReader(
            """<Events><Event name="earned" avro="AchievementEarned"/><Event name="type" avro="GuildTypeUpdate"/></Events>"""));

        // Lookup goes by event name, so the record name finds nothing. The entry called type is
        // accepted on loading but yields null, whereas an entry with no avro attribute makes
        // loading fail.
        Assert.IsType<AchievementEarned>(translator.CreateEventObject("earned"));
        Assert.Null(translator.CreateEventObject("type"));
        Assert.Null(translator.CreateEventObject("AchievementEarned"));
        Assert.Throws<ArgumentException>(
            () => translator.DeserializeFromXML(new StringReader("""<Events><Event name="earned"/></Events>""")));
    }
}
