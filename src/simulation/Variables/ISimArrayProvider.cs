namespace Simulation.ActionCondition.Variables;

/// <summary>A read-only array of variables that a host registers with a world for expressions to index.</summary>
public interface ISimArrayProvider
{
    int GetCount();

    BaseVariable GetElementAtIndex(int index);
}
