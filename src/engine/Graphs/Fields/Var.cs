using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>An input of an action: a value, or <c>=</c> and a variable or formula; unset, it reads as zero or empty.</summary>
public class Var<T> : GraphField, IReadsItself
{
    /// <summary>A destroyed object reads as null. Setting it changes the variable that the field stands for, or else the field.</summary>
    public T Value
    {
        get => GraphValues.To<T>(Formula is not null && Graph is not null ? Formula.Evaluate(Graph) : HasLiteral ? Literal : Fallback);
        set
        {
            if (Variable is { } variable)
            {
                variable.Value = value;
            }
            else
            {
                (Literal, HasLiteral, Formula) = (value, true, null);
            }
        }
    }

    private protected virtual object? Fallback => null;

    private protected virtual bool IsAlwaysFormula => false;

    [Authored] private object? Literal { get; set; }

    public static implicit operator Var<T>(T value) => new() { Value = value };

    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        if (IsAlwaysFormula || node is DataScalar { Text: ['=', ..] })
        {
            ReadFormula(node, reader);
            Validate(node);
        }
        else
        {
            (Literal, HasLiteral) = (typeof(T) == typeof(object) ? GraphValues.Infer(node) : reader.Read<T>(node), true);
        }
    }

    public T Or(T fallback) => IsSet ? Value : fallback;

    /// <summary>Hands over the value unless the field was left out.</summary>
    public void IfSet(Action<T> use)
    {
        if (IsSet)
        {
            use(Value);
        }
    }

    private protected virtual void Validate(DataNode node)
    {
    }
}

/// <summary>An output of an action. Content gives the name of a variable; without one, the value stays in the field.</summary>
public sealed class Out<T> : Var<T>
{
    internal override IEnumerable<string> Reads => [];

    internal override string? Writes => Formula?.VariableName;

    private protected override bool IsAlwaysFormula => true;

    private protected override void Validate(DataNode node) => _ = Writes ?? throw node.Expected("the name of a variable");
}

/// <summary>A formula that holds or does not, written without the equals sign.</summary>
public sealed class Condition : Var<bool>
{
    private protected override bool IsAlwaysFormula => true;
}
