/*
 * Tests the contract between VariableCollection, which answers reads by slot, and
 * VariableDefinitionCollection, which numbers the slots and lends the arrays behind them. Most
 * tests fill a collection by token, ask ReadsBySlot, and then compare NumberAt, VariableAt or
 * EntityAt. A variable writes into the slots of one collection at a time, its Home, and the
 * sharing tests turn on which collection that is. Other tests rent and return SlotArrays directly.
 * Slots are numbered in the order in which tokens arrive and outlive their definitions, which many
 * expected numbers rest on.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// A collection's reads by slot: the layout that answers them, the variables that join or leave it, and the arrays that collections
/// that have ended hand back to their definitions for the next ones.
/// </summary>
public sealed class SlotLayoutTests
{
    /// <summary>
    /// Zeal, armed, calm and mark take slots 0 to 3 in the order of the XML below, not in the order
    /// of their tokens. Vigor is in no XML; the tests add it where they need a token that has no
    /// slot yet.
    /// </summary>
    private const uint Zeal = 300;
    private const uint Armed = 100;
    private const uint Calm = 200;
    private const uint Mark = 400;
    private const uint Vigor = 500;

    private const string Definitions = """
        <VariableDefinitionCollection>
          <VariableDefinition><Name>zeal</Name><Type>Long</Type><Token>300</Token><Default>-4</Default></VariableDefinition>
          <VariableDefinition><Name>armed</Name><Type>Bool</Type><Token>100</Token><Default>true</Default></VariableDefinition>
          <VariableDefinition><Name>calm</Name><Type>Bool</Type><Token>200</Token></VariableDefinition>
          <VariableDefinition><Name>mark</Name><Type>Entity</Type><Token>400</Token></VariableDefinition>
        </VariableDefinitionCollection>
        """;

    // A scope of one definition, whose version is 1 once it is read.
    private const string ZealOnly = """
        <VariableDefinitionCollection>
          <VariableDefinition><Name>zeal</Name><Type>Long</Type><Token>300</Token><Default>-4</Default></VariableDefinition>
        </VariableDefinitionCollection>
        """;

    private const string NoDefinitions = "<VariableDefinitionCollection />";

    /// <summary>
    /// The number is what the first collection must read for zeal afterwards: the default -4 once
    /// the variable is gone, or the 5 of its replacement. The words select a branch of the switch
    /// in the test, where "cleared" is handled by the default branch.
    /// </summary>
    public static TheoryData<string, string, long> Leavings => new()
    {
        { ZealOnly, "removed", -4 },
        { ZealOnly, "replaced", 5 },
        { ZealOnly, "cleared", -4 },
        { Definitions, "removed", -4 },
        { Definitions, "replaced", 5 },
        { Definitions, "cleared", -4 },
    };

    [Theory]
    [InlineData(ZealOnly)]
    [InlineData(Definitions)]
    public void A_new_collection_reads_the_defaults_by_slot_from_its_first_read(string xml)
    {
        var definitions = DefinitionXml.Read(xml);
        var variables = new VariableCollection(definitions);

        Assert.True(variables.ReadsBySlot(definitions));
        Assert.Equal(-4, variables.NumberAt(definitions.SlotOf(Zeal)));
        // Reading a default makes no variable: the slot holds the number -4 and a null reference.
        Assert.Null(variables.VariableAt(definitions.SlotOf(Zeal)));
        // Slots belong to one definitions object. A second reading of the same XML has equal
        // content but is another object, so the collection must refuse it.
        Assert.False(variables.ReadsBySlot(DefinitionXml.Read(xml)));

        // Handed back and read again, it lays out anew.
        variables.ReleaseSlots();
        Assert.True(variables.ReadsBySlot(definitions));
        Assert.Equal(-4, variables.NumberAt(definitions.SlotOf(Zeal)));
    }

    /// <summary>
    /// The new slot equals the number of tokens known before, 0 or 4. The collection has already
    /// laid out by then, so its arrays end just before that slot and it has to make room.
    /// </summary>
    [Theory]
    [InlineData(NoDefinitions, 0)]
    [InlineData(Definitions, 4)]
    public void A_variable_of_a_definition_added_after_the_layout_takes_the_next_slot(string xml, int slot)
    {
        var definitions = DefinitionXml.Read(xml);
        var variables = new VariableCollection(definitions);
        Assert.True(variables.ReadsBySlot(definitions));

        Assert.True(definitions.AddVariableDefinition(Long("vigor", Vigor, 6)));
        var vigor = variables.SetLong(Vigor, 11)!;

        Assert.Equal(slot, definitions.SlotOf(Vigor));
        Assert.True(variables.ReadsBySlot(definitions));
        Assert.Equal(11, variables.NumberAt(slot));
        Assert.Same(vigor, variables.VariableAt(slot));
        // Written after the growth to show that the variable reaches the arrays now in use; a link
        // to the earlier ones would leave 11 in the slot.
        vigor.SetValue(13);
        Assert.Equal(13, variables.NumberAt(slot));
    }

    /// <summary>
    /// Values go in two stages: clearing the collection brings the defaults back, and clearing the
    /// definitions takes the defaults away too.
    /// </summary>
    [Fact]
    public void Clearing_the_collection_and_then_its_definitions_leaves_no_value_behind_in_the_slots()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var entity = SimData.Standard().World().Spawn("Walker");
        var variables = new VariableCollection(definitions);
        var zeal = variables.SetLong(Zeal, 9)!;
        variables.SetBool(Armed, false);
        variables.SetEntity(Mark, entity);
        Assert.Equal((9L, 0L, 0L), Numbers(variables, definitions));
        Assert.Same(entity, variables.EntityAt(definitions.SlotOf(Mark)));

        variables.Clear();

        // Armed turns from 0 to 1 here, since its default of true replaces the false that was set;
        // calm has no default and stays 0.
        Assert.Equal((-4L, 1L, 0L), Numbers(variables, definitions));
        Assert.Null(variables.VariableAt(definitions.SlotOf(Zeal)));
        Assert.Null(variables.EntityAt(definitions.SlotOf(Mark)));

        // A variable that the collection held before no longer writes into its slots.
        zeal.SetValue(12);
        Assert.Equal((-4L, 1L, 0L), Numbers(variables, definitions));

        // Without definitions nothing has a default; the tokens keep their slots.
        definitions.Clear();
        // The layout still held -4 and 1 from the old defaults. Reading 0 shows that the
        // collection notices a change of its definitions even though none of its own variables
        // changed.
        Assert.Equal((0L, 0L, 0L), Numbers(variables, definitions));
        Assert.Equal([0, 1, 2, 3], new[] { Zeal, Armed, Calm, Mark }.Select(definitions.SlotOf));
    }

    /// <summary>
    /// Each case shares zeal between two collections, checks that only the second hears its writes,
    /// and then lets it leave the first in one of three ways. Once it has left, the first holds no
    /// variable that lives elsewhere and may read by slot again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_variable_placed_in_a_second_collection_suspends_the_first_ones_reads_by_slot_until_it_leaves(
        string xml, string leaving, long after)
    {
        var definitions = DefinitionXml.Read(xml);
        var slot = definitions.SlotOf(Zeal);
        var first = new VariableCollection(definitions);
        var shared = first.SetLong(Zeal, 9)!;
        Assert.True(first.ReadsBySlot(definitions));
        var second = new VariableCollection(definitions);
        Assert.True(second.SetVariable(shared));
        // From here on the second collection is the variable's home, so the write of 12 lands in
        // its slot, while the first collection was laid out with 9.
        Assert.True(second.ReadsBySlot(definitions));

        shared.SetValue(12);

        // The first collection's slots no longer hear the variable's writes, so its readers go by token.
        Assert.Equal(12, second.NumberAt(slot));
        Assert.False(first.ReadsBySlot(definitions));
        // A read by token goes to the variable itself, so it sees 12 wherever the variable writes
        // its slot.
        Assert.Equal(12, ((LongVariable)first.GetVariable(Zeal)!).Value);

        switch (leaving)
        {
            case "removed":
                first.RemoveVariable(Zeal);
                break;
            case "replaced":
                // The replacement has the same token and therefore the same slot, but it is a new
                // variable that the first collection can be home to.
                first.SetVariable(new LongVariable(definitions.GetRequiredDefinition(Zeal), 5));
                break;
            default:
                first.Clear();
                break;
        }

        Assert.True(first.ReadsBySlot(definitions));
        Assert.Equal(after, first.NumberAt(slot));
        shared.SetValue(14);
        // The shared variable still lives in the second collection, so 14 must arrive there and
        // leave the first at -4 or 5.
        Assert.Equal((after, 14L), (first.NumberAt(slot), second.NumberAt(slot)));
    }

    /// <summary>
    /// Starts from the same sharing, but the first collection keeps the variable and gives up its
    /// slots instead. Its next layout is built from the variables it holds and claims zeal back,
    /// which reverses the roles of the two collections.
    /// </summary>
    [Fact]
    public void A_collection_that_hands_back_its_slots_takes_a_variable_that_it_shares_home_again_at_its_next_read()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var slot = definitions.SlotOf(Zeal);
        var first = new VariableCollection(definitions);
        var shared = first.SetLong(Zeal, 9)!;
        Assert.True(first.ReadsBySlot(definitions));
        var second = new VariableCollection(definitions);
        second.SetVariable(shared);
        Assert.True(second.ReadsBySlot(definitions));
        shared.SetValue(12);

        first.ReleaseSlots();

        Assert.True(first.ReadsBySlot(definitions));
        Assert.Equal(12, first.NumberAt(slot));
        // A variable has a single home, so when the first collection gets it back the second must
        // stop reading by slot, as the next line checks.
        Assert.Same(first, shared.Home);
        Assert.False(second.ReadsBySlot(definitions));
        shared.SetValue(14);
        Assert.Equal(14, first.NumberAt(slot));
    }

    [Fact]
    public void A_collection_laid_out_in_handed_back_arrays_reads_only_its_own_values_and_the_defaults()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var ended = new VariableCollection(definitions);
        var zeal = ended.SetLong(Zeal, 9)!;
        ended.SetBool(Armed, false);
        ended.SetBool(Calm, true);
        // Reading here makes the collection lay out, so that the release below has arrays holding
        // 9, 0 and 1 to hand on.
        Assert.Equal((9L, 0L, 1L), Numbers(ended, definitions));

        ended.ReleaseSlots();
        var fresh = new VariableCollection(definitions);
        fresh.SetBool(Calm, false);

        // Only calm was set, to false. A slot that was not written anew would show the old 9 for
        // zeal or 0 for armed in place of the defaults -4 and 1.
        Assert.Equal((-4L, 1L, 0L), Numbers(fresh, definitions));
        Assert.Null(fresh.VariableAt(definitions.SlotOf(Zeal)));

        // The variables of the collection that ended no longer write into the arrays that it gave up.
        zeal.SetValue(12);
        // Slot 0 now serves the new collection; a variable still tied to the old arrays would put
        // its 12 there.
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

        // No read by slot has happened yet, so there is no layout to return; the call must be
        // harmless and must not block a later one.
        unread.ReleaseSlots();

        Assert.Equal((5L, 1L, 0L), Numbers(unread, definitions));
    }

    [Fact]
    public void Handed_back_arrays_are_lent_once_emptied_and_not_after_the_definitions_have_grown()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var entity = SimData.Standard().World().Spawn("Walker");
        var arrays = definitions.RentSlotArrays();
        Assert.Equal(4, arrays.Variables.Length);
        // Slots 0 and 3 are those of zeal and mark. Filling them makes the check for null further
        // down mean something.
        arrays.Variables[0] = new LongVariable(definitions.GetRequiredDefinition(Zeal), 9);
        arrays.Entities[3] = entity;

        definitions.ReturnSlotArrays(arrays);
        var lent = definitions.RentSlotArrays();

        Assert.Same(arrays.Variables, lent.Variables);
        Assert.Same(arrays.Entities, lent.Entities);
        Assert.All(lent.Variables, Assert.Null);
        Assert.All(lent.Entities, Assert.Null);
        // The only returned set is out on loan at this point, so a second request must get other
        // arrays, or two collections would write into the same slots.
        Assert.NotSame(lent.Variables, definitions.RentSlotArrays().Variables);

        definitions.ReturnSlotArrays(lent);
        Assert.True(definitions.AddVariableDefinition(Long("vigor", Vigor, 6)));
        var grown = definitions.RentSlotArrays();
        // The set returned last has 4 places. With vigor there are 5 slots, so lending it would
        // leave slot 4 outside the arrays.
        Assert.Equal(5, grown.Variables.Length);
        Assert.Equal(5, grown.Numbers.Length);
        Assert.Equal(5, grown.Entities.Length);
    }

    [Fact]
    public void A_collection_lays_out_in_lent_arrays_and_hands_the_same_ones_back()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var arrays = definitions.RentSlotArrays();
        // Renting and returning by hand leaves one known set with the definitions. The collection
        // then takes that set, and the test can look into it through its own reference.
        definitions.ReturnSlotArrays(arrays);
        var variables = new VariableCollection(definitions);
        var zeal = variables.SetLong(Zeal, 9)!;

        Assert.True(variables.ReadsBySlot(definitions));
        Assert.Same(zeal, arrays.Variables[definitions.SlotOf(Zeal)]);
        Assert.Equal(9, arrays.Numbers[definitions.SlotOf(Zeal)]);

        variables.ReleaseSlots();
        // Getting the same array back shows that the collection neither kept the set nor swapped
        // it for another.
        Assert.Same(arrays.Variables, definitions.RentSlotArrays().Variables);
    }

    /// <summary>
    /// The cap counts places, not sets: 65536 sets of 4 places make 262144. The same number of
    /// places would allow only 52 sets of 5000, which is below the floor, so 64 are kept.
    /// </summary>
    [Theory]
    [InlineData(4, 65536)]
    [InlineData(5000, 64)]
    public void Handed_back_arrays_are_kept_up_to_a_quarter_of_a_million_places_but_at_least_sixty_four(int count, int kept)
    {
        var definitions = new VariableDefinitionCollection();
        for (var token = 1u; token <= count; token++)
        {
            Assert.True(definitions.AddVariableDefinition(Long($"v{token}", token, 0)));
        }

        // Arrays laid out before the last definition arrived are refused and take no place.
        definitions.ReturnSlotArrays(Arrays(count - 1));
        // One set more than may be kept is returned, so the last finds no room. The list is built
        // at once because the same arrays are needed again to recognise them.
        var returned = Enumerable.Range(0, kept + 1).Select(_ => Arrays(count)).ToList();
        returned.ForEach(definitions.ReturnSlotArrays);

        var identities = returned.Select(arrays => arrays.Variables).ToHashSet(ReferenceEqualityComparer.Instance);
        // Renting one time more than was kept empties the store, and the last rent must bring
        // arrays that were not returned. Had the short set taken a place, one fewer would be
        // recognised.
        Assert.Equal(kept, Enumerable.Range(0, kept + 1).Count(_ => identities.Contains(definitions.RentSlotArrays().Variables)));
    }

    [Fact]
    public void A_copy_of_the_definitions_gives_every_token_the_slot_it_had_and_a_new_token_the_next_one()
    {
        var definitions = DefinitionXml.Read(Definitions);
        // Deleted before copying, so that the copy has to carry over slot 1 for a token that no
        // longer has a definition.
        definitions.DeleteVariableDefinition(definitions.GetRequiredDefinition(Armed));

        var copy = new VariableDefinitionCollection(definitions);

        Assert.Equal([0, 1, 2, 3], new[] { Zeal, Armed, Calm, Mark }.Select(copy.SlotOf));
        Assert.Null(copy.GetVariableDefinitionByToken(Armed));
        Assert.True(copy.AddVariableDefinition(Long("vigor", Vigor, 6)));
        // The freed slot 1 is not used again: vigor gets 4. An unknown token answers -1, and so
        // does the source, which an addition to its copy does not touch.
        Assert.Equal((4, -1, -1), (copy.SlotOf(Vigor), copy.SlotOf(Vigor + 1), definitions.SlotOf(Vigor)));
        var variables = new VariableCollection(copy);
        Assert.True(variables.ReadsBySlot(copy));
        // Slot 1 reads 0 because armed's default of true went with its definition; slot 4 reads
        // vigor's default of 6.
        Assert.Equal([-4L, 0L, 0L, 0L, 6L], Enumerable.Range(0, 5).Select(variables.NumberAt));
    }

    private static VariableDefinition Long(string name, uint token, long initial)
    {
        var definition = new VariableDefinition { Name = name, Token = token, Type = eVariableType.Long };
        // Set in a second step because the default is itself a variable and needs the finished
        // definition that it belongs to.
        definition.DefaultValue = new LongVariable(definition, initial);
        return definition;
    }

    /// <summary>
    /// The three arrays run in parallel, with one place for each slot in each of them, so they
    /// share one length.
    /// </summary>
    private static SlotArrays Arrays(int length) => new(new BaseVariable?[length], new long[length], new SimEntity?[length]);

    private static (long Zeal, long Armed, long Calm) Numbers(VariableCollection variables, VariableDefinitionCollection definitions)
    {
        Assert.True(variables.ReadsBySlot(definitions));
        return (
            variables.NumberAt(definitions.SlotOf(Zeal)),
            variables.NumberAt(definitions.SlotOf(Armed)),
            variables.NumberAt(definitions.SlotOf(Calm)));
    }
}
