/*
 * Checks the two lookup tables behind intents, one for definitions and one for the resources they
 * name by token. Both tables follow the same rules, so the tests come in pairs: entries are keyed
 * by token, can also be looked up by name, and are listed and written in name order. The XML tests
 * go through ReadTwiceAndWrite, which loads the same text two times into a table that already
 * holds an entry and compares what is written back. Definitions and resources also have copy
 * constructors, checked first.
 */
using System.Xml;
using Simulation;
using static Simulation.eClassPriotity;

namespace Halvoran.Simulation.Tests;

/// <summary>The tables of intent definitions and intent resources: their lookups, and the files they read and write.</summary>
public sealed class IntentCatalogTests
{
    [Fact]
    public void A_new_definition_has_no_limit_and_a_copy_keeps_every_setting_with_its_own_resource_list()
    {
        var fresh = new IntentDefinition();
        // The -1 stands for no limit on instances running at once; a 0 there would be a different
        // setting. Token, behavior tree and level priority do start at 0.
        Assert.Equal(
            ("", 0u, CP_LOW, 0, -1, eMaxInstancesBehavior.StartAlways, 0u, 0, eReplayRestriction.Disallowed),
            Settings(fresh));

        // Each setting differs from its default, so one that the copy constructor forgot would
        // show up as the default in the comparison below.
        var original = new IntentDefinition
        {
            Name = "Run",
            Token = 7,
            ClassPriority = CP_HIGH,
            DefaultLevelPriority = -3,
            MaxConcurrentInstances = 2,
            MaxInstancesBehavior = eMaxInstancesBehavior.ReplaceOldestRunning,
            BehaviorTreeDefinitionToken = 9,
            ReplayRestriction = eReplayRestriction.IsCheat,
        };
        original.Resources.AddRange([5u, 3u]);
        var copy = new IntentDefinition(original);
        // Added after the copy was made: if both shared one list, the copy would count three
        // resources instead of two.
        original.Resources.Add(1);

        Assert.Equal(
            ("Run", 7u, CP_HIGH, -3, 2, eMaxInstancesBehavior.ReplaceOldestRunning, 9u, 2, eReplayRestriction.IsCheat),
            Settings(copy));
        // The tuple above holds only the number of resources, so their values and order are
        // compared here. They stay 5, 3, unsorted.
        Assert.Equal([5u, 3u], copy.Resources);
        // ToString gives the bare name for both types, and for the resource it also proves that
        // the name was copied.
        Assert.Equal(("Run", "a"), (copy.ToString(), new IntentResource(new IntentResource { Name = "a", Token = 97 }).ToString()));
        Assert.Equal(97u, new IntentResource(new IntentResource { Name = "a", Token = 97 }).Token);

        // Gathers the settings into one tuple, so a single assertion compares them by value. The
        // resource list goes in as its count, because a list inside a tuple would be compared by
        // reference.
        static (string, uint, eClassPriotity, int, int, eMaxInstancesBehavior, uint, int, eReplayRestriction) Settings(
            IntentDefinition d) =>
            (d.Name, d.Token, d.ClassPriority, d.DefaultLevelPriority, d.MaxConcurrentInstances, d.MaxInstancesBehavior,
                d.BehaviorTreeDefinitionToken, d.Resources.Count, d.ReplayRestriction);
    }

    [Fact]
    public void Intents_are_found_by_token_or_exact_name_replaced_by_token_and_removed_only_when_present()
    {
        var intents = new IntentDefinitionManager();
        IntentDefinition walk = new() { Name = "Walk", Token = 1 }, wait = new() { Name = "wait", Token = 2 };
        intents.AddIntent(walk);
        intents.AddIntent(wait);
        // A null is ignored, here and in RemoveIntent below, rather than throwing or taking up an
        // entry.
        intents.AddIntent(null);

        // Name lookup respects case: "wait" is found and "Wait" is not.
        Assert.Equal((true, false, true, false), (
            intents.CheckIntentExists(1), intents.CheckIntentExists(3),
            intents.CheckIntentExistsByName("wait"), intents.CheckIntentExistsByName("Wait")));
        Assert.Equal((walk, null), (intents.GetIntent(1), intents.GetIntent(3)));

        // It has the token of Walk, so it takes that entry's place, and the old name disappears
        // from the sorted list.
        var stroll = new IntentDefinition { Name = "Stroll", Token = 1 };
        intents.AddIntent(stroll);
        intents.RemoveIntent(null);
        // The name matches an entry but token 3 does not, and "wait" survives: a removal goes by
        // token, never by name alone.
        intents.RemoveIntent(new IntentDefinition { Name = "wait", Token = 3 });
        Assert.Equal(["Stroll", "wait"], intents.GetSortedListOfNames());

        intents.RemoveIntent(wait);
        // A removal must clear the entry for both kinds of lookup, so the name and the token are
        // each asked for.
        Assert.Equal((stroll, null, false), (intents.GetIntent(1), intents.GetIntentByName("wait"), intents.CheckIntentExists(2)));
    }

    [Fact]
    public void Resources_are_found_by_token_or_exact_name_replaced_by_token_and_removed_only_when_present()
    {
        var resources = new IntentResourceManager();
        IntentResource legs = new() { Name = "legs", Token = 1 }, arms = new() { Name = "Arms", Token = 2 };
        resources.AddIntentResource(legs);
        resources.AddIntentResource(arms);
        resources.AddIntentResource(null);

        // A lookup by an unknown name gives null instead of throwing, and "arms" misses "Arms"
        // because case counts.
        Assert.Equal((true, false, true, false, null), (
            resources.CheckIntentResourceExists(2), resources.CheckIntentResourceExists(3),
            resources.CheckIntentResourceExistsByName("legs"), resources.CheckIntentResourceExistsByName("arms"),
            resources.GetIntentResourceByName("eyes")));

        // Takes over token 1 from legs, so the table still holds two resources, as the count below
        // confirms.
        var feet = new IntentResource { Name = "feet", Token = 1 };
        resources.AddIntentResource(feet);
        resources.RemoveIntentResource(null);
        // Has the name of a stored resource but an unused token, so nothing is removed.
        resources.RemoveIntentResource(new IntentResource { Name = "Arms", Token = 3 });
        Assert.Equal(["Arms", "feet"], resources.GetSortedListOfNames());
        Assert.Equal(2, resources.GetValues().Count);

        resources.RemoveIntentResource(arms);
        Assert.Equal((feet, null), (resources.GetResource(1), resources.GetResource(2)));
    }

    [Fact]
    public void Intent_definitions_are_written_one_after_another_in_name_order_and_a_second_read_replaces_the_first()
    {
        // The entries stand in reverse name order and leave out the priorities, the instance
        // settings and the behavior tree. The output has to sort them and fill each gap with the
        // default of a new definition.
        const string file = "<IntentDefinitions>"
            + "<IntentDefinition><Name>walk</Name><Token>2</Token><IntentResources><IntentResource>5</IntentResource>"
            + "<IntentResource>6</IntentResource></IntentResources></IntentDefinition>"
            + """<IntentDefinition replay="IsCheat"><Name>Rest</Name><Token>1</Token><IntentResources /></IntentDefinition>"""
            + "</IntentDefinitions>";
        var intents = new IntentDefinitionManager();
        intents.AddIntent(new IntentDefinition { Name = "old", Token = 1 });

        // The replay attribute is written for Rest only; walk has the default, Disallowed, and
        // gets none. Resource tokens keep the order of the file, and an empty list is still
        // written as an element.
        Assert.Equal(
            "<IntentDefinitions>"
                + """<IntentDefinition replay="IsCheat"><Name>Rest</Name><Token>1</Token><ClassPriority>CP_LOW</ClassPriority>"""
                + "<LevelPriority>0</LevelPriority><MaxConcurrentInstances>-1</MaxConcurrentInstances>"
                + "<MaxInstancesBehavior>StartAlways</MaxInstancesBehavior><BehaviorTreeDefinition>0</BehaviorTreeDefinition>"
                + "<IntentResources /></IntentDefinition>"
                + "<IntentDefinition><Name>walk</Name><Token>2</Token><ClassPriority>CP_LOW</ClassPriority>"
                + "<LevelPriority>0</LevelPriority><MaxConcurrentInstances>-1</MaxConcurrentInstances>"
                + "<MaxInstancesBehavior>StartAlways</MaxInstancesBehavior><BehaviorTreeDefinition>0</BehaviorTreeDefinition>"
                + "<IntentResources><IntentResource>5</IntentResource><IntentResource>6</IntentResource></IntentResources>"
                + "</IntentDefinition></IntentDefinitions>",
            ReadTwiceAndWrite(intents, file));
    }

    [Fact]
    public void Intent_resources_are_read_by_position_written_in_name_order_and_a_second_read_replaces_the_first()
    {
        // The second resource uses the element names N and T and is still read as arms with token
        // 4: the first child is taken as the name and the second as the token. Writing restores
        // the usual element names.
        const string file = "<IntentResources>"
            + "<IntentResource><Name>legs</Name><Token>8</Token></IntentResource>"
            + "<IntentResource><N>arms</N><T>4</T></IntentResource>"
            + "</IntentResources>";
        var resources = new IntentResourceManager();
        // No resource in the file has token 3, so this one could not vanish by being replaced; it
        // is gone only because reading clears the table first.
        resources.AddIntentResource(new IntentResource { Name = "old", Token = 3 });

        Assert.Equal(
            "<IntentResources>"
                + "<IntentResource><Name>arms</Name><Token>4</Token></IntentResource>"
                + "<IntentResource><Name>legs</Name><Token>8</Token></IntentResource>"
                + "</IntentResources>",
            ReadTwiceAndWrite(resources, file));
    }

    /// <summary>Reads the file into the table twice, as a reload does, and gives what the table then writes.</summary>
    private static string ReadTwiceAndWrite(IXmlSimObject table, string file)
    {
        // An XmlReader only moves forward, so each pass needs a new one over the same text. If the
        // second pass added to the first instead of replacing it, entries or their resource tokens
        // could appear twice in the output.
        for (var read = 0; read < 2; read++)
        {
            using var xml = XmlReader.Create(new StringReader(file), XmlUtils.StandardSettings);
            // Moves the reader onto the root element, where ReadXml is handed control.
            xml.MoveToContent();
            table.ReadXml(new XmlReadingContext(xml, new StaticSimData()));
        }

        return SampleFight.ToXml(table.WriteXml);
    }
}
