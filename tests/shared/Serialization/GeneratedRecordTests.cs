/*
 * Checks what record classes such as Crate do beyond holding data: change notices, access by
 * position, replacing old content on reading, and reading an older layout. The tests that read go
 * through Copy, which writes one record and loads the bytes into another.
 */
using Avro;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.Serialization;
using Simulation;

namespace Halvoran.Shared.Tests.Serialization;

public abstract class NoticeCounter
{
    public int Notices { get; private set; }

    public string Label { get; set; } = "";

    protected void NotifyModified() => Notices++;
}

public class GeneratedRecordTests
{
    [Fact]
    public void Only_the_public_properties_notify()
    {
        var crate = new Crate { m_xp = 2 };
        crate.Put(0, 5L);
        Assert.Equal((DayOfWeek.Friday, 2, 0), (crate.Day, crate.XP, crate.Notices));

        crate.Day = DayOfWeek.Monday;
        // Get hands out the day as a boxed long, Monday as 1; the cast would fail on a boxed enum.
        Assert.Equal((1L, 1), ((long)crate.Get(0)!, crate.Notices));
    }

    [Fact]
    public void A_bad_position_or_value_changes_nothing()
    {
        var crate = new Crate();

        Assert.Equal("Bad index 7 in Get()", Assert.Throws<AvroRuntimeException>(() => crate.Get(7)).Message);
        Assert.Equal("Bad index -1 in Put()", Assert.Throws<AvroRuntimeException>(() => crate.Put(-1, 0)).Message);
        Assert.Throws<InvalidCastException>(() => crate.Put(1, "text"));
        Assert.Throws<InvalidCastException>(() => crate.Put(1, null));
        Assert.Equal(1, crate.XP);
    }

    [Fact]
    public void Reading_replaces_nested_collections_and_a_record_of_another_branch()
    {
        var written = new Crate { Content = new Pair { B = 4 }, Pairs = [new() { A = 9 }] };
        written.Layout["meta"] = new() { ["a"] = "b" };

        var read = Copy(written, new Crate { m_layout = { ["stale"] = [] }, Content = new Single() });

        // A single entry means that the target's stale key was removed, not merged.
        Assert.Equal("b", Assert.Single(read.Layout).Value["a"]);
        Assert.Equal(4, Assert.IsType<Pair>(read.Content).B);
        Assert.Equal(9, Assert.Single(read.Pairs).A);
    }

    [Fact]
    public void A_legacy_layout_reads_into_the_current_class_with_defaults()
    {
        var written = new Crate_v0 { m_day = 2, m_dropped = new() { ["x"] = [new()] }, Label = "old" };

        var read = Copy(written, new Crate());

        // XP comes out as 7 although a new Crate holds 1, so this default is applied by the read
        // and not by the constructor.
        Assert.Equal((DayOfWeek.Tuesday, 7, "old", DayOfWeek.Wednesday), (read.Day, read.XP, read.Label, read.@event));
    }

    private static Crate Copy(ISpecificRecord source, Crate target)
    {
        var bytes = source.Serialize(false);
        // The writer's schema goes along so that bytes of Crate_v0 can be matched to the fields of
        // Crate.
        target.Deserialize(new SmartBuffer(bytes, 0, bytes.Length), false, source.Schema);
        return target;
    }
}
