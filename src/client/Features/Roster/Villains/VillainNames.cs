namespace Halvoran.Client.Fsm;

/// <summary>The check that every action with a villain's name makes of it when content is built.</summary>
public static class VillainNames
{
    public static string? Check(Var<string> i_name, bool i_emptyIsCurrent)
    {
        var names = Enum.GetNames<Villain>();
        var isValid = i_name.IsFormula || names.Contains(i_name.Value) || (i_emptyIsCurrent && string.IsNullOrEmpty(i_name.Value));
        return isValid ? null : $"Invalid villain name. Valid villains are {string.Join(", ", names)}";
    }
}
