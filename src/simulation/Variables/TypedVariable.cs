namespace Simulation;

/// <summary>Storage, notification and equality of a variable that holds a <typeparamref name="T"/>.</summary>
public abstract class TypedVariable<T> : BaseVariable
{
    private protected TypedVariable(VariableDefinition? definition, T value)
        : base(definition) => Value = value;

    public T Value
    {
        get;
        private set
        {
            field = value;
            if (Home is { } home)
            {
                StoreAtHome(home, HomeSlot);
            }
        }
    }

    public sealed override object? RawValue => Value;

    public T GetValue() => Value;

    public void SetValue(T value)
    {
        if (!Holds(value))
        {
            Value = value;
            NotifyChanged();
        }
    }

    public sealed override void SetValue(object? value) => SetValue((T)value!);

    public sealed override void SetFrom(BaseVariable other) => Value = ((TypedVariable<T>)other).Value;

    /// <summary>Comparing with a variable of another class is a fault in the data, and fails.</summary>
    public sealed override bool Equals(object? obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Holds(((TypedVariable<T>)obj).Value);
    }

    public sealed override int GetHashCode() => (int)AsNumber();

    private protected abstract long AsNumber();

    private bool Holds(T value) => EqualityComparer<T>.Default.Equals(Value, value);
}
