using System.Xml;
using System.Xml.Schema;
using static System.FormattableString;

namespace Simulation;

/// <summary>The variable definitions of one scope (world, entity or intent), by token.</summary>
public class VariableDefinitionCollection : IXmlSimObject
{
    private const string ElementName = "VariableDefinitionCollection";

    private readonly Dictionary<uint, VariableDefinition> definitions = [];

    // Each token's place in an array of variables, given when its first definition arrives and kept for the collection's life, through
    // deletions and clearing: a place means one token for good, so a reader that took it once never has to ask again.
    private readonly Dictionary<uint, int> slots = [];

    // The present definition of each place, null while it has none.
    private VariableDefinition?[] bySlot = [];

    // The default of each place as a number (a truth value as 1 or 0), with the version that it was made for. Worlds on other threads
    // share the definitions, so it is replaced whole, in one reference, and never changed.
    private Defaults? defaults;

    // The slot arrays that collections have handed back when their holders ended, emptied, for the first reads of new collections.
    // Worlds on other threads share the definitions, so it is locked.
    private readonly Stack<SlotArrays> spareArrays = [];

    public VariableDefinitionCollection()
    {
    }

    /// <summary>A deep copy that gives every token the place that it has in <paramref name="other"/>.</summary>
    public VariableDefinitionCollection(VariableDefinitionCollection other)
    {
        foreach (var (token, slot) in other.slots)
        {
            slots.Add(token, slot);
        }

        SlotCount = other.SlotCount;
        bySlot = new VariableDefinition?[other.bySlot.Length];
        foreach (var (token, definition) in other.definitions)
        {
            Add(token, new VariableDefinition(definition));
        }
    }

    /// <summary>Changes whenever a definition is added or removed.</summary>
    public int Version { get; private set; }

    /// <summary>How long an array must be to hold a variable of every token that has had a definition, at its slot.</summary>
    internal int SlotCount { get; private set; }

    public VariableDefinition? GetVariableDefinitionByToken(uint token) => definitions.GetValueOrDefault(token);

    /// <summary>The token's place in an array of variables, which never changes; −1 when the token has never had a definition.</summary>
    internal int SlotOf(uint token) => slots.TryGetValue(token, out var slot) ? slot : -1;

    /// <summary>The present definition of the token at a place that <see cref="SlotOf"/> gave.</summary>
    internal VariableDefinition? DefinitionAtSlot(int slot) => bySlot[slot];

    /// <summary>
    /// What a read of a missing number or truth value gives at each place: the default of its present definition, or 0. Its length is
    /// <see cref="SlotCount"/>; it is made again after every change of the definitions, and must not be written.
    /// </summary>
    internal long[] DefaultNumbers()
    {
        if (defaults is { } made && made.Version == Version)
        {
            return made.Numbers;
        }

        var numbers = new long[SlotCount];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            numbers[slot] = bySlot[slot]?.DefaultValue switch
            {
                LongVariable number => number.Value,
                BoolVariable { Value: true } => 1,
                _ => 0,
            };
        }

        defaults = new Defaults(Version, numbers);
        return numbers;
    }

    /// <summary>Arrays of <see cref="SlotCount"/> places for a collection's layout: handed back ones where there are, else new ones.</summary>
    internal SlotArrays RentSlotArrays()
    {
        if (SlotCount == 0)
        {
            return new SlotArrays([], [], []);
        }

        lock (spareArrays)
        {
            while (spareArrays.TryPop(out var spare))
            {
                if (spare.Variables.Length == SlotCount)
                {
                    return spare;
                }
            }
        }

        return new SlotArrays(new BaseVariable?[SlotCount], new long[SlotCount], new SimEntity?[SlotCount]);
    }

    /// <summary>
    /// Takes back the arrays of a collection that no longer uses them. They are emptied, so that they keep no world alive, and kept
    /// up to a bound of about a quarter of a million places in all.
    /// </summary>
    internal void ReturnSlotArrays(SlotArrays arrays)
    {
        if (arrays.Variables.Length != SlotCount || SlotCount == 0)
        {
            return;
        }

        Array.Clear(arrays.Variables);
        Array.Clear(arrays.Entities);
        lock (spareArrays)
        {
            if (spareArrays.Count < Math.Max(64, MaxSparePlaces / SlotCount))
            {
                spareArrays.Push(arrays);
            }
        }
    }

    public VariableDefinition GetRequiredDefinition(uint token) =>
        GetVariableDefinitionByToken(token)
        ?? throw new KeyNotFoundException(Invariant($"Could not find a variable definition with token {token}"));

    public VariableDefinition? GetVariableDefinitionByName(string name) => definitions.Values.FirstOrDefault(def => def.Name == name);

    /// <summary>Whether the definition's token is still free.</summary>
    public bool Validate(VariableDefinition definition) =>
        definition.Token != 0
            ? !definitions.ContainsKey(definition.Token)
            : throw new ArgumentException($"Variable definition {definition.Name} has no token.", nameof(definition));

    public bool AddVariableDefinition(VariableDefinition definition)
    {
        if (!Validate(definition))
        {
            return false;
        }

        Add(definition.Token, definition);
        return true;
    }

    public void DeleteVariableDefinition(VariableDefinition? definition)
    {
        if (definition is not null)
        {
            if (definitions.Remove(definition.Token))
            {
                bySlot[slots[definition.Token]] = null;
            }

            Version++;
        }
    }

    public void DeleteVariableDefinitionByName(string name) => DeleteVariableDefinition(GetVariableDefinitionByName(name));

    public void Clear()
    {
        definitions.Clear();
        Array.Clear(bySlot);
        Version++;
    }

    public IReadOnlyCollection<VariableDefinition> GetValues() => definitions.Values;

    public List<string> GetSortedListOfNames() => [.. definitions.Values.Select(def => def.Name).Order(StringComparer.InvariantCulture)];

    public XmlSchema? GetSchema() => null;

    public virtual void ReadXml(XmlReadingContext context)
    {
        Clear();
        ReadXmlNoClear(context.xml);
    }

    public void ReadXmlNoClear(XmlReader reader)
    {
        if (!reader.IsStartElement(ElementName))
        {
            return;
        }

        reader.ReadChildren(VariableDefinition.ElementName, () =>
        {
            var def = new VariableDefinition();
            def.ReadXml(reader);
            if (definitions.ContainsKey(def.Token))
            {
                throw new InvalidDataException(Invariant($"Duplicate variable token: {def.Token}. Variable name was: {def.Name}"));
            }

            Add(def.Token, def);
        });
    }

    public virtual void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement(ElementName);
        foreach (var name in GetSortedListOfNames())
        {
            GetVariableDefinitionByName(name)!.WriteXml(writer);
        }

        writer.WriteEndElement();
    }

    private void Add(uint token, VariableDefinition definition)
    {
        definitions.Add(token, definition);
        if (!slots.TryGetValue(token, out var slot))
        {
            slots.Add(token, slot = SlotCount++);
            if (slot >= bySlot.Length)
            {
                Array.Resize(ref bySlot, Math.Max(8, 2 * bySlot.Length));
            }
        }

        bySlot[slot] = definition;
        Version++;
    }

    private const int MaxSparePlaces = 1 << 18;

    private sealed record Defaults(int Version, long[] Numbers);
}
