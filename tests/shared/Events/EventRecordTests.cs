/*
 * Checks how analytics events become Avro records. The helper Event builds a source event from
 * attribute pairs and Convert fills a new record from it; the tests then look at the record by
 * property, by field position or as encoded bytes. Attributes are text, so much of this concerns
 * how they are parsed and what a missing or unreadable one leaves behind.
 */
using System.Globalization;
using Avro;
using Avro.IO;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.ObjectStore.Event;
using Caldrix.Halvoran.GameShared.ObjectStore.Event.SerializedObjects;
using Caldrix.Halvoran.GameShared.Serialization;
using GameShared;
using AnalyticEvent = Analytics.Event;

namespace Halvoran.Shared.Tests.Events;

public class EventRecordTests
{
    [Fact]
    public void Every_record_encodes_and_has_its_own_fingerprint()
    {
        HashSet<long> fingerprints = [];
        foreach (var type in SkelnEventDataManager.RecordTypes.Values)
        {
            // One instance is written and the other is filled from its bytes. The type name in
            // Idfa gives each pair a value of its own to carry across.
            var (record, read) = ((ICaldrixEvent)Activator.CreateInstance(type)!, (ICaldrixEvent)Activator.CreateInstance(type)!);
            record.Idfa = type.Name;

            var decoder = new BinaryDecoder(new MemoryStream(record.SerializeBinary()));
            new RecordReader<ISpecificRecord>(read.Schema, read.Schema).Read(read, decoder);

            Assert.Equal(type.Name, read.Idfa);
            fingerprints.Add(SchemaNormalization.ParsingFingerprint64(record.Schema));
        }

        // Two records with the same schema would share a fingerprint and make the set smaller.
        // Adding or removing a record type changes this number too.
        Assert.Equal(89, fingerprints.Count);
    }

    [Fact]
    public void An_attribute_is_read_as_its_fields_type_whatever_the_culture()
    {
        // In this culture the point separates groups, so parsing "4.99" by the current culture
        // would give 499.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (culture.NumberFormat.NumberDecimalSeparator, culture.NumberFormat.NumberGroupSeparator) = (",", ".");
        CultureInfo.CurrentCulture = culture;

        // The amount is too large for a 32-bit integer and ends up as 0, and the null text as an
        // empty one; neither throws.
        var bought = Convert<DiamondBuy>(
            ("diamond_cost", "4.99"), ("diamond_amount", "99999999999"), ("sku_type", null), ("player_id", "p"));

        // The same text gives 0 here, which fits a field that holds whole numbers only.
        Assert.Equal(0, Convert<DiamondBuyCanceled>(("diamond_cost", "4.99")).DiamondCost);
        Assert.Equal(
            "UserID [p], AnalyticsID [], Timestamp [], BuildVersion [], EventSource [], FunnelRelevance [False], DatabaseTable [], " +
            "EventName [sample], , DiamondAmount [0], SKUType [], DiamondCost [4.99], CurrencyLocale [], CurrencyLocaleFull []",
            bought.ToString());
        Assert.Equal("", bought.SKUType);
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, but "1" does not count as true.
    /// </summary>
    [Theory]
    [InlineData(" TRUE ", true)]
    [InlineData("1", false)]
    public void A_patching_event_stores_its_funnel_relevance_among_the_common_fields(string text, bool expected)
    {
        var record = Convert<PatchingStarted>(("funnel_relevance", text), ("bundles_to_patch", "3"));

        Assert.Equal([expected, "sample", 3], new[] { record.Get(4), record.Get(5), record.Get(9) });
    }

    [Fact]
    public void Counts_come_in_the_order_of_their_enumeration_and_must_be_numbers()
    {
        var raid = new PvERaidStart();
        // The attributes are given out of order on purpose, since the lists must follow the
        // enumeration. The lower-case "punk" is not counted.
        EventConversionUtils.ExtractRosterCounts(Event(("Tank", "3"), ("Breaker", "5"), ("punk", "1")), raid.RosterCounts);
        var device = Convert<IsotopeDeviceActivated>(("Red", "4"), ("Blue", "2"), ("halixtech_device_mod2var1", "7"));

        Assert.Equal([("Breaker", 5), ("Tank", 3)], raid.RosterCounts.Select(entry => (entry.RosterType, entry.Count)));
        Assert.Equal([("Blue", 2), ("Red", 4)], device.IsotopeInventory.Select(entry => (entry.IsotopeType, entry.Count)));
        Assert.Equal(7, device.Get(14));
        // Unlike the oversized amount above, a count that is no number throws.
        Assert.Throws<FormatException>(() => Convert<LockboxPurchased>(("Red", "many")));
    }

    /// <summary>
    /// Avro writes counts and lengths in zigzag form, so 1 becomes 2. The bytes are one array item,
    /// branch 0 of the union, a text of length 1, "7", the empty inner list and the end of the
    /// outer array. Without the branch index a reader would misread all that follows.
    /// </summary>
    [Fact]
    public void A_union_of_one_branch_still_writes_its_index() =>
        Assert.Equal([2, 0, 2, (byte)'7', 0, 0], new HalixTechDeviceEventArray { m_deviceList = [new("7", [])] }.SerializeBinary());

    private static AnalyticEvent Event(params (string Key, string? Value)[] attributes)
    {
        var source = new AnalyticEvent { Name = "sample" };
        foreach (var (key, value) in attributes)
        {
            source.Data.Add(key, value);
        }

        return source;
    }

    /// <summary>
    /// The event is always named "sample", which is the EventName that the tests above expect.
    /// </summary>
    private static T Convert<T>(params (string Key, string? Value)[] attributes) where T : ICaldrixEvent, new()
    {
        var record = new T();
        record.ConvertEvent(Event(attributes));
        return record;
    }
}
