/*
 * Follows a set of slot arrays from a collection that gives it up to the next collection over the
 * same definitions. The tests set variables by token, compare what is read by slot, release the
 * slots and compare again. The values of the two collections are chosen to differ in each slot, so
 * a leftover from the first would show in the second.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Collections that end hand their slot arrays back to the definitions, and new collections lay out in them.</summary>
public sealed class SlotArrayReuseTests
{
    /// <summary>
    /// These tokens repeat the ones in the XML below and must change together with it, since the
    /// slots are looked up by token.
    /// </summary>
    private const uint Zeal = 300;
    private const uint Armed = 100;
    private const uint Calm = 200;

    private const string Definitions = """
        <VariableDefinitionCollection>
          <VariableDefinition><Name>zeal</Name><Type>Long</Type><Token>300</Token><Default>-4</Default></VariableDefinition>
          <VariableDefinition><Name>armed</Name><Type>Bool</Type><Token>100</Token><Default>true</Default></VariableDefinition>
          <VariableDefinition><Name>calm</Name><Type>Bool</Type><Token>200</Token></VariableDefinition>
        </VariableDefinitionCollection>
        """;

    [Fact]
    public void A_collection_laid_out_in_handed_back_arrays_reads_only_its_own_values_and_the_defaults()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var ended = new VariableCollection(definitions);
        var zeal = ended.SetLong(Zeal, 9)!;
        ended.SetBool(Armed, false);
        ended.SetBool(Calm, true);
        // Bools read as numbers, false as 0 and true as 1. This read also makes the collection lay
        // out; without it the release below would have no arrays to give back.
        Assert.Equal((9L, 0L, 1L), Numbers(ended, definitions));

        ended.ReleaseSlots();
        var fresh = new VariableCollection(definitions);
        fresh.SetBool(Calm, false);

        Assert.Equal((-4L, 1L, 0L), Numbers(fresh, definitions));
        // The -4 comes from the definition alone: a token that was never set has a number in its
        // slot but no variable.
        Assert.Null(fresh.VariableAt(definitions.SlotOf(Zeal)));

        // The variables of the collection that ended no longer write into the arrays that it gave up.
        zeal.SetValue(12);
        Assert.Equal((-4L, 1L, 0L), Numbers(fresh, definitions));

        // Read again, it lays its variables out anew.
        Assert.Equal((12L, 0L, 1L), Numbers(ended, definitions));
        Assert.Same(zeal, ended.VariableAt(definitions.SlotOf(Zeal)));
    }

    [Fact]
    public void A_collection_that_never_read_by_slot_gives_nothing_back_and_still_reads_afterwards()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var unread = new VariableCollection(definitions);
        unread.SetLong(Zeal, 5);

        unread.ReleaseSlots();

        // Only zeal was set; armed reads 1 from its default of true, and calm has no default and
        // reads 0.
        Assert.Equal((5L, 1L, 0L), Numbers(unread, definitions));
    }

    private static (long Zeal, long Armed, long Calm) Numbers(VariableCollection variables, VariableDefinitionCollection definitions)
    {
        // Asked before each set of reads, because NumberAt takes a bare slot and its answer counts
        // only while the collection reads by slot for these definitions.
        Assert.True(variables.ReadsBySlot(definitions));
        return (
            variables.NumberAt(definitions.SlotOf(Zeal)),
            variables.NumberAt(definitions.SlotOf(Armed)),
            variables.NumberAt(definitions.SlotOf(Calm)));
    }
}
