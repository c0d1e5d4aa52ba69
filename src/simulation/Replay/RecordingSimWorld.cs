using System.Xml;

namespace Simulation;

/// <summary>The world of a live fight: keeps each of the player's commands with its tick, to be written as a replay.</summary>
public class RecordingSimWorld(StaticSimData staticData) : AuthorSimWorld(staticData)
{
    private readonly List<SimWorldReplayEvent> m_replay = new(100);
    private VariableCollection? m_nextIntentVars;

    private VariableCollection NextIntentVars => m_nextIntentVars ??= CreateVariables(eVariableCollectionType.Intent);

    public void AddVarToNextStartIntent(BaseVariable variable) => NextIntentVars.AddVariable(variable);

    /// <summary>Starts the intent with these variables, in place of any gathered ones.</summary>
    public void RecordAndStartIntent(SimEntity? host, SimEntity? owner, IntentDefinition def, VariableCollection? vars, bool adoptVars)
    {
        m_nextIntentVars = adoptVars ? vars : vars?.Clone();
        RecordAndStartIntent(host, owner, def);
    }

    /// <summary>Starts the intent with the gathered variables. A refused start is not recorded and leaves them for the next.</summary>
    public void RecordAndStartIntent(SimEntity? host, SimEntity? owner, IntentDefinition def)
    {
        if (PrepareToStartIntent(host, owner, def) is not { } intents)
        {
            return;
        }

        m_replay.Add(new SimWorldReplayEvent(TickNumber, def, NextIntentVars.Clone(), host?.InstanceID ?? 0, owner?.InstanceID ?? 0));
        intents.StartIntent(owner, def, NextIntentVars, bAdoptVars: true);
        m_nextIntentVars = null;
    }

    public void GenerateReplay(XmlWriter writer) => SimWorldReplayEvent.ToXml(m_replay, writer);
}
