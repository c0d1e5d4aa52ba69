namespace Simulation;

/// <summary>A table of intents to start on entities of given definitions, each with its own copy of the variables.</summary>
public sealed class RunEntityIntentsImbue
{
    private readonly Dictionary<string, List<SimWorld.IntentAndVariableInfo>> m_entityToIntentCollection = [];

    public void RegisterIntent(string simEntityDefinitionName, IntentDefinition intent, VariableCollection? vars)
    {
        if (!m_entityToIntentCollection.TryGetValue(simEntityDefinitionName, out var intents))
        {
            m_entityToIntentCollection[simEntityDefinitionName] = intents = [];
        }

        intents.Add(new SimWorld.IntentAndVariableInfo(intent, vars));
    }

    public void Imbue(SimEntity entity)
    {
        foreach (var (intent, vars) in m_entityToIntentCollection.GetValueOrDefault(entity.DefinitionName) ?? [])
        {
            entity.SimWorldRef.TryToStartIntent(entity, entity, intent, vars, adoptVars: false);
        }
    }
}
