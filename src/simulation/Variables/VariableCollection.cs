using System.Globalization;
using System.Xml;
using static System.FormattableString;

namespace Simulation;

/// <summary>Variables by token, bound to the definitions from which missing ones are created.</summary>
/// <remarks>Enumerates in insertion order, a new entry taking the place freed last. Replays depend on that order.</remarks>
public sealed class VariableCollection(VariableDefinitionCollection definitions) : ICloneable
{
    private const string CollectionElement = "VariableCollection";
    private const string VariableElement = "Variable";

    private readonly Dictionary<uint, BaseVariable> m_variables = [];

    // The same variables at their tokens' slots in the definitions, for reads that know the slot. A variable whose token had no slot
    // when it was stored is only in the dictionary, and counted here, so that a read by slot knows to look there too.
    private BaseVariable?[] m_bySlot = [];
    private int m_unslotted;

    public VariableDefinitionCollection VDC { get; } = definitions;

    public IEnumerable<KeyValuePair<uint, BaseVariable>> All => m_variables;

    public int Count => m_variables.Count;

    public bool Empty => Count == 0;

    internal IEnumerable<BaseVariable> InTokenOrder => m_variables.OrderBy(pair => pair.Key).Select(pair => pair.Value);

    public static void WriteXML(XmlWriter writer, VariableCollection collection)
    {
        writer.WriteStartElement(CollectionElement);
        foreach (var (token, variable) in collection)
        {
            writer.WriteStartElement(VariableElement);
            writer.WriteAttributeNumber("Token", token);
            writer.WriteAttributeString("Name", variable.Definition.Name);
            writer.WriteAttributeString("Value", variable.ToString());
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
    }

    public static VariableCollection? ReadXML(XmlReader reader, VariableDefinitionManager manager) =>
        ReadXML(reader, manager.GetVDCByType(eVariableCollectionType.Entity));

    /// <summary>Reads the collection element that the reader stands on; null, with nothing read, at any other node.</summary>
    public static VariableCollection? ReadXML(XmlReader reader, VariableDefinitionCollection definitions)
    {
        if (!reader.IsStartElement(CollectionElement))
        {
            return null;
        }

        var collection = new VariableCollection(definitions);
        reader.ReadChildren(VariableElement, () =>
        {
            var definition = definitions.GetRequiredDefinition(reader.GetNumberAttribute<uint>("Token"));
            collection.AddVariable(definition.Create(reader.GetRequiredAttribute("Value")));
            reader.Skip();
        });
        return collection;
    }

    /// <summary>The pairs of <see cref="All"/>, without allocating.</summary>
    public Dictionary<uint, BaseVariable>.Enumerator GetEnumerator() => m_variables.GetEnumerator();

    public BaseVariable? GetVariable(uint token) => m_variables.TryGetValue(token, out var variable) ? variable : null;

    /// <summary>The variable of the token at its slot of <see cref="VDC"/>: the same as <see cref="GetVariable"/>, without hashing.</summary>
    internal BaseVariable? GetVariableAtSlot(int slot, uint token)
    {
        var bySlot = m_bySlot;
        var variable = (uint)slot < (uint)bySlot.Length ? bySlot[slot] : null;
        return variable is null && m_unslotted > 0 ? GetVariable(token) : variable;
    }

    /// <summary>Adds the variable unless its token is present.</summary>
    public bool AddVariable(BaseVariable variable)
    {
        var token = variable.Definition.Token;
        if (!m_variables.TryAdd(token, variable))
        {
            return false;
        }

        Index(token, variable);
        return true;
    }

    /// <summary>Stores the variable object itself, replacing one of the same token.</summary>
    public bool SetVariable(BaseVariable variable)
    {
        var token = variable.Definition.Token;
        if (m_variables.TryGetValue(token, out var replaced))
        {
            Unindex(token, replaced);
        }

        m_variables[token] = variable;
        Index(token, variable);
        return true;
    }

    /// <summary>Null when the token has no definition.</summary>
    public LongVariable? SetLong(uint token, long value) => Set(token, value, static (def, v) => new LongVariable(def, v));

    public bool SetBool(uint token, bool value) => Set(token, value, static (def, v) => new BoolVariable(def, v)) is not null;

    public bool SetEntity(uint token, SimEntity? value) => Set(token, value, static (def, v) => new EntityVariable(def, v)) is not null;

    public void RemoveVariable(uint token)
    {
        if (m_variables.Remove(token, out var removed))
        {
            Unindex(token, removed);
        }
    }

    public void Clear()
    {
        m_variables.Clear();
        Array.Clear(m_bySlot);
        m_unslotted = 0;
    }

    public VariableCollection Clone()
    {
        var copy = new VariableCollection(VDC);
        copy.m_variables.EnsureCapacity(Count);
        foreach (var (token, variable) in m_variables)
        {
            var clone = variable.Clone();
            copy.m_variables.Add(token, clone);
            copy.Index(token, clone);
        }

        return copy;
    }

    object ICloneable.Clone() => Clone();

    public bool Equals(VariableCollection other) =>
        other.All.All(pair => GetVariable(pair.Key)?.Equals(pair.Value) == true) && Count == other.Count;

    public Dictionary<string, string> ToDictionary() =>
        m_variables.ToDictionary(pair => pair.Key.ToString(CultureInfo.InvariantCulture), pair => pair.Value.ToString());

    public void TickLog(TextWriter writer, string indent)
    {
        writer.WriteLine($"{indent}VariableCollection:");
        foreach (var variable in InTokenOrder)
        {
            writer.WriteLine(Invariant($"{indent}  Token {variable.Definition.Token}, Name {variable.Definition.Name}, Value {variable}"));
        }
    }

    private TVariable? Set<TVariable, TValue>(uint token, TValue value, Func<VariableDefinition, TValue, TVariable> create)
        where TVariable : TypedVariable<TValue>
    {
        if (GetVariable(token) is { } present)
        {
            var typed = (TVariable)present;
            typed.SetValue(value);
            return typed;
        }

        if (VDC.GetVariableDefinitionByToken(token) is not { } definition)
        {
            return null;
        }

        var created = create(definition, value);
        m_variables.Add(token, created);
        Index(token, created);
        return created;
    }

    private void Index(uint token, BaseVariable variable)
    {
        var slot = VDC.SlotOf(token);
        if (slot < 0)
        {
            m_unslotted++;
            return;
        }

        if (slot >= m_bySlot.Length)
        {
            Array.Resize(ref m_bySlot, Math.Max(VDC.SlotCount, slot + 1));
        }

        m_bySlot[slot] = variable;
    }

    private void Unindex(uint token, BaseVariable variable)
    {
        if (VDC.SlotOf(token) is var slot and >= 0 && slot < m_bySlot.Length && m_bySlot[slot] == variable)
        {
            m_bySlot[slot] = null;
        }
        else
        {
            m_unslotted--;
        }
    }
}
