using System.Xml;
using static System.FormattableString;

namespace Simulation;

/// <summary>Runs a recorded fight again, starting each command at the tick at which it was given.</summary>
public class PlaybackSimWorld(StaticSimData staticData) : SimWorld(staticData)
{
    private int m_replayCursor;

    /// <summary>Null until a replay is read. Playback starts any intent: a server checks their replay restrictions first.</summary>
    public IReadOnlyList<SimWorldReplayEvent>? Replay { get; private set; }

    public bool CreateLevelInSimGrid(Stream levelXml, Stream replayXml, int seed)
    {
        var level = new LevelDefinition(VariableDefinitionManager);
        level.LoadFromXML(levelXml);
        return CreateLevelInSimGrid(level, replayXml, seed);
    }

    public bool CreateLevelInSimGrid(LevelDefinition level, Stream replayXml, int seed)
    {
        m_replayCursor = 0;
        using var reader = XmlReader.Create(replayXml, XmlUtils.StandardSettings);
        if (!ApplyLevelDefinition(level, seed))
        {
            return false;
        }

        Replay = SimWorldReplayEvent.FromXml(reader, this);
        return true;
    }

    public override void Tick()
    {
        // Commands fell between ticks, so none may start in a tick that the debugger has paused.
        if (!IsDebugTickOpen)
        {
            StartDueEvents();
        }

        base.Tick();
    }

    private void StartDueEvents()
    {
        for (; m_replayCursor < Replay?.Count && Replay[m_replayCursor].simTime <= TickNumber; m_replayCursor++)
        {
            var due = Replay[m_replayCursor];
            due.ResolveEntityVariables(this);
            TryToStartIntent(RecordedEntity(due.hostIID), RecordedEntity(due.ownerIID), due.intent, due.vars, adoptVars: true);
        }
    }

    private SimEntity? RecordedEntity(long iid) => iid == 0
        ? null
        : SimEntityFactory.FindEntity(iid)
            ?? throw new InvalidDataException(Invariant($"The replay names entity {iid}, which does not exist after tick {TickNumber}."));
}
