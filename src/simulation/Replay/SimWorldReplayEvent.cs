using System.Xml;
using static System.FormattableString;

namespace Simulation;

/// <summary>One recorded command: an intent started after <paramref name="simTime"/> ticks. An IID of 0 means no entity.</summary>
public readonly record struct SimWorldReplayEvent(
    uint simTime,
    IntentDefinition intent,
    VariableCollection vars,
    long hostIID,
    long ownerIID)
{
    /// <summary>
    /// In an event read from XML, the IID of each entity variable by token. The entity may not exist until the event is due.
    /// </summary>
    private Dictionary<uint, long>? EntityIIDs { get; init; }

    public static void ToXml(IReadOnlyList<SimWorldReplayEvent> events, XmlWriter writer)
    {
        writer.WriteStartElement("Replay");
        writer.WriteAttributeNumber("n", events.Count);
        foreach (var replayEvent in events)
        {
            replayEvent.Write(writer);
        }

        writer.WriteEndElement();
    }

    /// <summary>Reads the replay element that the reader stands on; null at any other node.</summary>
    public static SimWorldReplayEvent[]? FromXml(XmlReader reader, SimWorld world)
    {
        if (!reader.IsStartElement("Replay"))
        {
            return null;
        }

        // The count comes from a client: it is checked, and never sizes anything.
        var count = reader.GetNumberAttribute<int>("n");
        if (reader.IsEmptyElement != (count == 0))
        {
            throw new InvalidDataException(Invariant($"Empty is {reader.IsEmptyElement} but nEvents is {count}"));
        }

        List<SimWorldReplayEvent> events = [];
        reader.ReadChildren("Intent", () => events.Add(Read(reader, world)));
        return events.Count == count
            ? [.. events]
            : throw new InvalidDataException(Invariant($"The replay announces {count} events but holds {events.Count}."));
    }

    /// <summary>Points the entity variables at the entities that the world holds now.</summary>
    internal void ResolveEntityVariables(SimWorld world)
    {
        foreach (var (token, iid) in EntityIIDs ?? [])
        {
            vars.SetEntity(token, iid == 0 ? null : world.SimEntityFactory.FindEntity(iid));
        }
    }

    private static SimWorldReplayEvent Read(XmlReader reader, SimWorld world)
    {
        var token = reader.GetNumberAttribute<uint>("d");
        var replayEvent = new SimWorldReplayEvent(
            reader.GetNumberAttribute<uint>("t"),
            world.IntentDefinitionManager.GetIntent(token)
                ?? throw reader.Fault(Invariant($"The replay starts an unknown intent {token}.")),
            world.CreateVariables(eVariableCollectionType.Intent),
            reader.GetNumberAttribute<long>("h"),
            reader.GetAttribute("o") is null ? 0 : reader.GetNumberAttribute<long>("o"))
        {
            EntityIIDs = [],
        };
        reader.ReadChildren("Var", () => replayEvent.ReadVariable(reader));
        return replayEvent;
    }

    private void ReadVariable(XmlReader reader)
    {
        var definition = vars.VDC.GetRequiredDefinition(reader.GetNumberAttribute<uint>("d"));
        if (definition.Type != eVariableType.Entity)
        {
            vars.AddVariable(definition.Create(reader.GetRequiredAttribute("v")));
        }
        else if (vars.AddVariable(definition.CreateEmpty()))
        {
            EntityIIDs?.Add(definition.Token, reader.GetNumberAttribute<long>("v"));
        }

        reader.Skip();
    }

    private void Write(XmlWriter writer)
    {
        writer.WriteStartElement("Intent");
        writer.WriteAttributeNumber("t", simTime);
        writer.WriteAttributeNumber("h", hostIID);
        writer.WriteAttributeNumber("d", intent.Token);
        if (ownerIID != 0)
        {
            writer.WriteAttributeNumber("o", ownerIID);
        }

        foreach (var (token, variable) in vars)
        {
            writer.WriteStartElement("Var");
            writer.WriteAttributeNumber("d", token);
            if (variable is EntityVariable reference)
            {
                writer.WriteAttributeNumber("v", EntityIIDs?.GetValueOrDefault(token) ?? reference.Value?.InstanceID ?? 0);
            }
            else
            {
                writer.WriteAttributeString("v", variable.ToString());
            }

            writer.WriteEndElement();
        }

        writer.WriteEndElement();
    }
}
