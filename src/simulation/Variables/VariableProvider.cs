using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Simulation;

/// <summary>Typed access to a collection of variables: the base of entities and intent contexts, and a world's globals.</summary>
public class VariableProvider
{
    // The collection's flat arrays and the version of its definitions for which they answer reads by slot (-1 while they do not), as
    // the collection last told this provider. An expression reads a candidate's variables through these, so that its first read of
    // each candidate touches the candidate and the value, and not the collection between them.
    private readonly VariableDefinitionCollection m_slotDefinitions;
    private BaseVariable?[] m_slotVariables = [];
    private long[] m_slotNumbers = [];
    private SimEntity?[] m_slotEntities = [];
    private int m_slotLayout = -1;

    public VariableProvider(VariableCollection variables)
    {
        Variables = variables;
        m_slotDefinitions = variables.VDC;
        variables.AttachReader(this);
    }

    public VariableProvider(VariableDefinitionCollection definitions)
        : this(new VariableCollection(definitions))
    {
    }

    public VariableCollection Variables { get; }

    /// <summary>
    /// Whether <see cref="NumberAt"/>, <see cref="EntityAt"/> and <see cref="VariableAt"/> answer for the slots of <paramref name="definitions"/> without asking
    /// the collection. When they do not, ask the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool SeesSlotsOf(VariableDefinitionCollection? definitions) =>
        m_slotDefinitions == definitions && m_slotLayout == definitions.Version;

    /// <summary>
    /// The number or truth value at a slot that the definitions gave, once <see cref="SeesSlotsOf"/> has said yes for them. The arrays
    /// of a layout for a version of the definitions are as long as the slots that they had given by then, so the slot is in range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal long NumberAt(int slot) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(m_slotNumbers), slot);

    /// <summary>The variable at the slot, or null, under the same terms as <see cref="NumberAt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal BaseVariable? VariableAt(int slot) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(m_slotVariables), slot);

    /// <summary>The entity at the slot, under the same terms as <see cref="NumberAt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal SimEntity? EntityAt(int slot) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(m_slotEntities), slot);

    /// <summary>Called by the collection whenever its arrays or its layout change.</summary>
    internal void SeeLayout(in SlotArrays arrays, int layout) =>
        (m_slotVariables, m_slotNumbers, m_slotEntities, m_slotLayout) = (arrays.Variables, arrays.Numbers, arrays.Entities, layout);

    /// <summary>0 when the variable is absent, whatever its definition's default.</summary>
    public long GetLong(uint token) => Variables.GetVariable(token) is LongVariable variable ? variable.Value : 0;

    public bool GetBool(uint token) => Variables.GetVariable(token) is BoolVariable { Value: true };

    public SimEntity? GetEntity(uint token) => (Variables.GetVariable(token) as EntityVariable)?.Value;

    public T? GetVariable<T>(uint token)
        where T : BaseVariable => Variables.GetVariable(token) as T;

    /// <summary>Null when the token has no definition.</summary>
    public BaseVariable? GetOrCreateBaseVariable(uint token)
    {
        var variable = Variables.GetVariable(token);
        if (variable is null && (variable = CreateDefault(token)) is not null)
        {
            Variables.AddVariable(variable);
        }

        return variable;
    }

    public T GetOrCreateVariable<T>(uint token)
        where T : BaseVariable
    {
        if (Variables.GetVariable(token) is { } present)
        {
            return (T)present;
        }

        var created = (T)Variables.VDC.GetRequiredDefinition(token).CreateDefault();
        Variables.AddVariable(created);
        return created;
    }

    /// <summary>The variable, or else a fresh one with the definition's default that is not added.</summary>
    public T? GetVariableOrDefaultValue<T>(uint token)
        where T : BaseVariable => GetVariable<T>(token) ?? CreateDefault(token) as T;

    /// <summary>Copies the given values into this provider's own variables, without notifying.</summary>
    public void ApplyVariables(VariableCollection? values)
    {
        if (values is null)
        {
            return;
        }

        foreach (var (token, variable) in values)
        {
            GetOrCreateVariable<BaseVariable>(token).SetFrom(variable);
        }
    }

    private BaseVariable? CreateDefault(uint token) => Variables.VDC.GetVariableDefinitionByToken(token)?.CreateDefault();
}
