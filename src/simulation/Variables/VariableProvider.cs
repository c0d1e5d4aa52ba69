namespace Simulation;

/// <summary>Typed access to a collection of variables: the base of entities and intent contexts, and a world's globals.</summary>
public class VariableProvider(VariableCollection variables)
{
    public VariableProvider(VariableDefinitionCollection definitions)
        : this(new VariableCollection(definitions))
    {
    }

    public VariableCollection Variables { get; } = variables;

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
