namespace Simulation;

/// <summary>
/// The most variables that the collections of one definition's entities or intents have been seen to hold, so that a new collection
/// starts that large instead of growing its table step by step. Only a size, which changes no order of enumeration: worlds on other
/// threads that share the definition may race on it.
/// </summary>
internal sealed class VariableCountHint
{
    private int m_count;

    /// <summary>Gives the collection room for as many variables as the largest seen.</summary>
    public void Size(VariableCollection variables) => variables.EnsureCapacity(m_count);

    public void Note(VariableCollection variables)
    {
        if (variables.Count > m_count)
        {
            m_count = variables.Count;
        }
    }
}
