namespace Simulation;

/// <summary>A named, typed value of a world, an entity or a running intent.</summary>
public abstract class BaseVariable : ICloneable
{
    private readonly VariableDefinition? m_definition;

    private protected BaseVariable(VariableDefinition? definition) => m_definition = definition;

    /// <summary>Raised by <c>SetValue</c> after it has stored a different value.</summary>
    public event Action<BaseVariable>? OnVariableChanged;

    /// <summary>Null only for a loose value made without a definition, which no collection accepts.</summary>
    public VariableDefinition Definition => m_definition!;

    public abstract object? RawValue { get; }

    /// <summary>Takes the value of another variable of the same class, without notifying.</summary>
    public abstract void SetFrom(BaseVariable other);

    public abstract void SetValue(object? value);

    /// <summary>A variable of the same definition and value, without change handlers.</summary>
    public abstract BaseVariable Clone();

    object ICloneable.Clone() => Clone();

    /// <summary>The value as a collection stores it in text, which <see cref="VariableDefinition.Create(string)"/> reads back.</summary>
    public abstract override string ToString();

    /// <summary>
    /// The collection whose flat arrays keep this value at <see cref="HomeSlot"/> for reads by slot; every write goes there too.
    /// Null while no collection does. The collection sets both.
    /// </summary>
    internal VariableCollection? Home { get; set; }

    internal int HomeSlot { get; set; }

    /// <summary>Writes the value into the home's arrays at the home slot.</summary>
    internal abstract void StoreAtHome(VariableCollection home, int slot);

    private protected void NotifyChanged() => OnVariableChanged?.Invoke(this);
}
