/*
 * Fills a state graph from its content node, then checks the names that its parts use for each
 * other. The fields come first, since GraphPart.Within can find only parts already placed in
 * States and On. ConnectEvents then gathers the events and checks links to states, and
 * ConnectVariables matches reads with writes. These checks wait for the whole graph because a name
 * may be used before the place that defines it. Each mistake they find is thrown inside its own
 * reader.Try.
 */
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

public sealed partial class StateGraph : IReadsItself
{
    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        var map = node.AsMap().Allow("name", "template", "keepsState", "variables", "globals", "on", "states", "do", "meanwhile");
        Name = map["name"]?.AsText() ?? "";
        Template = map["template"]?.AsText();
        KeepsState = map["keepsState"]?.AsBool() ?? false;
        Variables = GraphVariables.Read(map["variables"], reader);
        UsedGlobals = GraphVariables.Read(map["globals"], reader);
        On = Transition.ReadAll(map["on"], reader);
        States = ReadStates(map, reader);

        var parts = GraphPart.Within([States, On]);
        ConnectEvents(parts, reader);
        ConnectVariables([.. parts.OfType<GraphField>()], reader);
    }

    /// <summary>A graph with no need of states has its actions at the top.</summary>
    private static GraphState[] ReadStates(DataMap map, AuthoredReader reader)
    {
        var loose = new DataMap(map.Where(entry => entry.Key is "do" or "meanwhile"), map.Location);
        if (map["states"]?.AsMap() is not { Count: > 0 } states)
        {
            // Without states, or with an empty map of them, one unnamed state takes the loose
            // actions, and Begin enters it as the first.
            return [GraphState.Read("", loose, reader)];
        }

        return loose.Count == 0
            ? [.. states.Select(entry => GraphState.Read(entry.Key, entry.Value, reader))]
            : throw loose.First().Error("a graph with states has its actions in them");
    }

    private void ConnectEvents(List<GraphPart> parts, AuthoredReader reader)
    {
        var triggers = parts.OfType<Trigger>().ToList();
        // Send drops a name that is not in this set, so it has to cover triggers found anywhere in
        // the parts, not just those of transitions.
        Events = triggers.Select(trigger => trigger.Name).ToHashSet();
        foreach (var trigger in triggers.Where(trigger => trigger.Button is not null))
        {
            Buttons[trigger.Name] = trigger.Button!;
        }

        // The unnamed state is left out, so no link can lead to it.
        var states = States.Select(state => state.Name).Where(name => name != "").ToList();
        foreach (var destination in parts.OfType<StateLink>().Where(link => !states.Contains(link.Name)))
        {
            reader.Try(() => throw destination.Error(Spelling.Unknown("state", destination.Name, states)));
        }

        // Raise tries a state of that name first and an event second, so either makes the name
        // valid.
        foreach (var raised in parts.OfType<GraphEvent>().Where(raised => !states.Contains(raised.Name) && !Events.Contains(raised.Name)))
        {
            reader.Try(() => throw raised.Error(Spelling.Unknown("state or event", raised.Name, states.Concat(Events))));
        }
    }

    /// <summary>A variable that is both written and read needs no declaration. Either alone is taken for a misspelling.</summary>
    private void ConnectVariables(List<GraphField> fields, AuthoredReader reader)
    {
        var declared = Variables.All.Concat(UsedGlobals.All).Select(variable => variable.Name).ToHashSet();
        var read = fields.SelectMany(field => field.Reads).ToHashSet();
        var written = fields.Select(field => field.Writes).OfType<string>().ToHashSet();
        // If content writes 'scroe' and reads 'score' with neither declared, both are reported:
        // the read has no writer and the write has no reader.
        foreach (var field in fields)
        {
            foreach (var name in field.Reads.Where(name => !declared.Contains(name) && !written.Contains(name)))
            {
                reader.Try(() => throw field.Error(Spelling.Unknown("variable", name, declared.Concat(written))));
            }

            if (field.Writes is { } output && !declared.Contains(output) && !read.Contains(output))
            {
                reader.Try(() => throw field.Error($"nothing reads or declares the variable '{output}'"));
            }
        }

        foreach (var name in written.Except(declared))
        {
            // The empty entry lets FindVariable find the name before its first write. Declared
            // names are skipped to keep their starting values.
            Variables.Set(name, null);
        }
    }
}
