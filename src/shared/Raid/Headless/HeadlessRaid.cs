using System.Xml;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>A raid without a screen: it takes commands, records them, and runs as fast as it is ticked.</summary>
public sealed class HeadlessRaid : IDisposable
{
    /// <summary>Half an hour. No fight's own clock comes near it.</summary>
    public const int MostTicks = 18_000;

    private readonly ResultsListener m_listener;

    public HeadlessRaid(StaticGameData i_staticData, ScoutData i_scoutData)
    {
        World = new RecordingSimWorld(i_staticData);
        m_listener = Prepare(World, i_staticData, i_scoutData);
        World.CreateLevelInSimGrid(i_scoutData.GetLevel(), i_scoutData.Seed);
    }

    public RecordingSimWorld World { get; }

    public bool IsOver => m_listener.IsGameOver;

    /// <summary>The losses so far; the rest is filled in when the fight is over.</summary>
    public AttackResults Results => m_listener.AttackResults;

    /// <summary>Runs a recorded raid again. One that holds anything but a player's commands is refused.</summary>
    public static AttackResults Replay(StaticGameData i_staticData, ScoutData i_scoutData, Stream i_replayXml) =>
        Referee(i_staticData, i_scoutData, i_replayXml, i_allowCheats: false).AttackResults;

    /// <summary>As <see cref="Replay"/>, but returns the listener with all that it has counted.</summary>
    public static ResultsListener Referee(StaticGameData i_staticData, ScoutData i_scoutData, Stream i_replayXml, bool i_allowCheats)
    {
        using var world = new PlaybackSimWorld(i_staticData);
        var listener = Prepare(world, i_staticData, i_scoutData);
        world.CreateLevelInSimGrid(i_scoutData.GetLevel(), i_replayXml, i_scoutData.Seed);
        if (world.Replay is not { } commands || !commands.All(command => IsAllowed(command.intent.ReplayRestriction)))
        {
            throw new InvalidDataException("The replay is not a list of a player's commands.");
        }

        RunToTheEnd(world, listener, world.Tick);
        return listener;

        bool IsAllowed(eReplayRestriction i_restriction) =>
            i_restriction == eReplayRestriction.Allowed || (i_allowCheats && i_restriction == eReplayRestriction.IsCheat);
    }

    public void Give(RaidCommand i_command)
    {
        var intent = World.IntentDefinitionManager.GetIntentByName(i_command.Intent)
            ?? throw new ArgumentException($"There is no intent {i_command.Intent}.", nameof(i_command));
        var variables = World.CreateVariables(eVariableCollectionType.Intent);
        if (i_command.Cell is { } cell)
        {
            variables.SetLong(HashFunction.ComputeStrHash("i_x"), cell.x);
            variables.SetLong(HashFunction.ComputeStrHash("i_y"), cell.y);
        }

        World.RecordAndStartIntent(i_command.Host, i_command.Host, intent, variables, adoptVars: true);
    }

    /// <summary>Runs one tick, after the command that the attacker has for it.</summary>
    public void Tick(ScriptedAttacker? i_attacker = null)
    {
        if (i_attacker?.NextCommand(World) is { } command)
        {
            Give(command);
        }

        World.Tick();
    }

    /// <summary>Fights to the end; without an attacker, with no further commands.</summary>
    public AttackResults Play(ScriptedAttacker? i_attacker = null) => RunToTheEnd(World, m_listener, () => Tick(i_attacker));

    public MemoryStream GetReplay()
    {
        var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream))
        {
            World.GenerateReplay(writer);
        }

        stream.Position = 0;
        return stream;
    }

    public void Dispose() => World.Dispose();

    private static ResultsListener Prepare(SimWorld io_world, StaticGameData i_staticData, ScoutData i_scoutData)
    {
        io_world.Initialize();
        SharedStartup.DoWorldSetup(io_world);
        AttackerUtils.ApplyImbuers(i_staticData, i_scoutData, io_world);
        return new ResultsListener(io_world);
    }

    private static AttackResults RunToTheEnd(SimWorld i_world, ResultsListener i_listener, Action i_tick)
    {
        while (i_world.IsTicking && i_world.TickNumber < MostTicks)
        {
            i_tick();
        }

        return i_listener.IsGameOver ? i_listener.AttackResults : throw new InvalidOperationException("The fight does not end.");
    }
}
