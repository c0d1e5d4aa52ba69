using System.Globalization;
using System.Runtime.CompilerServices;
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

    // Laid out on the first read by slot, and kept from then on: the variables at their tokens' slots in the definitions, and their
    // values in flat arrays, a number or truth value (as 1 or 0) in m_numbers and an entity in m_entities. A slot without a variable
    // holds its definition's default, which is what a read of a missing variable gives. A variable placed here has this collection
    // as its home, and each of its writes lands in the arrays too.
    private BaseVariable?[] m_bySlot = [];
    private long[] m_numbers = [];
    private SimEntity?[] m_entities = [];
    private bool m_placed;

    // The variables placed here whose home has moved to another collection, so that their writes no longer reach these arrays.
    private int m_foreign;

    // The version of the definitions for which the arrays answer every read by slot; -1 while they cannot.
    private int m_layout = -1;

    // The first provider over this collection, which is kept told of the arrays and of m_layout, so that a read by slot through it
    // does not have to look at the collection.
    private VariableProvider? m_reader;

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

    /// <summary>Makes room for that many variables at once; the order of enumeration does not depend on it.</summary>
    public void EnsureCapacity(int count) => m_variables.EnsureCapacity(count);

    public BaseVariable? GetVariable(uint token) => m_variables.TryGetValue(token, out var variable) ? variable : null;

    /// <summary>
    /// Whether <see cref="NumberAt"/>, <see cref="EntityAt"/> and <see cref="VariableAt"/> answer for the slots of
    /// <paramref name="definitions"/>. Lays the arrays out on the first read and again after a change of the definitions, unless a
    /// variable placed here has moved its home to another collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool ReadsBySlot(VariableDefinitionCollection? definitions) =>
        VDC == definitions && (m_layout == VDC.Version || LayOut());

    /// <summary>The number or truth value (1 or 0) at the slot, or its definition's default. Ask <see cref="ReadsBySlot"/> first.</summary>
    internal long NumberAt(int slot) => m_numbers[slot];

    /// <summary>The entity at the slot, or null. Ask <see cref="ReadsBySlot"/> first.</summary>
    internal SimEntity? EntityAt(int slot) => m_entities[slot];

    /// <summary>The variable at the slot: the same as <see cref="GetVariable"/>, without hashing. Ask <see cref="ReadsBySlot"/> first.</summary>
    internal BaseVariable? VariableAt(int slot) => m_bySlot[slot];

    internal void StoreNumber(int slot, long value)
    {
        var numbers = m_numbers;
        if ((uint)slot < (uint)numbers.Length)
        {
            numbers[slot] = value;
        }
    }

    internal void StoreEntity(int slot, SimEntity? value)
    {
        var entities = m_entities;
        if ((uint)slot < (uint)entities.Length)
        {
            entities[slot] = value;
        }
    }

    /// <summary>Makes the provider the one that is told of the layout, unless another one already is.</summary>
    internal void AttachReader(VariableProvider reader)
    {
        if (m_reader is null)
        {
            m_reader = reader;
            reader.SeeLayout(new SlotArrays(m_bySlot, m_numbers, m_entities), m_layout);
        }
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
        foreach (var variable in m_bySlot)
        {
            if (variable?.Home == this)
            {
                variable.Home = null;
            }
        }

        m_variables.Clear();
        Array.Clear(m_bySlot);
        m_foreign = 0;
        if (m_placed)
        {
            LayOut();
        }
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
        if (!m_placed)
        {
            return;
        }

        var slot = VDC.SlotOf(token);
        if (slot < 0)
        {
            return;
        }

        if (slot >= m_bySlot.Length)
        {
            // The definitions have grown since the last layout, which places the variable with the others.
            SetLayout(-1);
            return;
        }

        Place(slot, variable);
    }

    private void Place(int slot, BaseVariable variable)
    {
        if (m_bySlot[slot] is { } displaced && displaced.Home == this)
        {
            displaced.Home = null;
        }

        m_bySlot[slot] = variable;
        if (variable.Home is { } previous && previous != this)
        {
            previous.Disown();
        }

        variable.Home = this;
        variable.HomeSlot = slot;
        variable.StoreAtHome(this, slot);
    }

    private void Unindex(uint token, BaseVariable variable)
    {
        if (VDC.SlotOf(token) is not (>= 0 and var slot) || slot >= m_bySlot.Length || m_bySlot[slot] != variable)
        {
            return;
        }

        m_bySlot[slot] = null;
        m_numbers[slot] = slot < VDC.SlotCount ? VDC.DefaultNumbers()[slot] : 0;
        m_entities[slot] = null;
        if (variable.Home == this)
        {
            variable.Home = null;
        }
        else
        {
            // The layout has been stale since the variable's home moved away; once none of those is left, the next read lays out.
            m_foreign--;
        }
    }

    private void SetLayout(int layout)
    {
        m_layout = layout;
        m_reader?.SeeLayout(new SlotArrays(m_bySlot, m_numbers, m_entities), layout);
    }

    // A variable placed here has been placed in another collection too, which is now its home: reads by slot must go through the
    // variables until it leaves.
    private void Disown()
    {
        m_foreign++;
        SetLayout(-1);
    }

    /// <summary>
    /// Hands the arrays back to the definitions for the first read of another collection, once this one's holder has ended (an intent
    /// that has stopped, an entity destroyed, a world disposed). The variables stay: a later read lays them out again.
    /// </summary>
    internal void ReleaseSlots()
    {
        if (m_bySlot.Length == 0)
        {
            return;
        }

        foreach (var variable in m_bySlot)
        {
            if (variable?.Home == this)
            {
                variable.Home = null;
            }
        }

        VDC.ReturnSlotArrays(new SlotArrays(m_bySlot, m_numbers, m_entities));
        m_bySlot = [];
        m_numbers = [];
        m_entities = [];
        m_placed = false;
        m_foreign = 0;
        SetLayout(-1);
    }

    // Sizes the arrays to the definitions, places every variable that has a slot, and fills the other slots with the defaults; false,
    // with nothing done, while a variable placed here has its home elsewhere, whose writes the arrays would miss.
    private bool LayOut()
    {
        if (m_foreign > 0)
        {
            return false;
        }

        var slots = VDC.SlotCount;
        if (m_bySlot.Length == 0)
        {
            (m_bySlot, m_numbers, m_entities) = VDC.RentSlotArrays();
        }
        else if (m_bySlot.Length != slots)
        {
            Array.Resize(ref m_bySlot, slots);
            m_numbers = new long[slots];
            m_entities = new SimEntity?[slots];
        }

        m_placed = true;
        VDC.DefaultNumbers().CopyTo(m_numbers, 0);
        Array.Clear(m_entities);
        foreach (var (token, variable) in m_variables)
        {
            if (VDC.SlotOf(token) is >= 0 and var slot)
            {
                if (m_bySlot[slot] == variable && variable.Home == this)
                {
                    variable.StoreAtHome(this, slot);
                }
                else if (m_bySlot[slot] != variable)
                {
                    Place(slot, variable);
                }
            }
        }

        SetLayout(VDC.Version);
        return true;
    }
}
