/*
 * Supplies one eventful fight for the replay tests, along with small stream and XML helpers.
 * Record plays it live, giving commands between ticks, and returns the replay and the black box;
 * Play feeds that replay to a fresh PlaybackSimWorld and returns its black box. The two texts can
 * match only if both sides use the same level, seed, tick count and box settings.
 */
using System.Text;
using System.Xml;
using Simulation;
using Simulation.Debugging;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

/// <summary>A short raid: a walker is deployed, breaks the door, reaches the room and is banished, while litter comes and goes.</summary>
internal static class SampleFight
{
    /// <summary>
    /// ReplayTests looks for the heading of tick 60 by its text, so change both together.
    /// </summary>
    public const int Ticks = 60;
    /// <summary>
    /// The replay does not carry the seed, so Record and Play must both pass this one.
    /// </summary>
    public const int Seed = -42;

    /// <summary>
    /// Condition("true") lets the Priority succeed when nothing blocks the path, so that Raid goes
    /// on to walk. Litter uses Steps to resume at its Delay instead of creating another Marker.
    /// </summary>
    public static SimData Data() => SimData.Standard()
        .Intent("Deploy", Sequence(Create("Walker", "rand(1, 3)", -3, "global.other"), EndIntent()))
        .Intent("Raid", Sequence(
            Priority(Sequence(Condition("host.PathBlocked"), Destroy("host.pathBlockedEntity")), Condition("true")),
            WalkTo("intent.a", "intent.b"),
            Broadcast("Arrived"),
            EndIntent()))
        .Intent("Litter", Steps(
            Create("Marker", "rand(6, 9)", "rand(0, 9)", "intent.other"),
            Assign("intent.a", "rand(1, 5) * 100"),
            Delay("intent.a"),
            Destroy("intent.other")))
        .Intent("Banish", Sequence(Destroy("intent.other"), EndIntent()));

    public static SimBlackBox AttachBlackBox(SimWorld world)
    {
        var everything = Enum.GetValues<SimBlackBox.BlackBoxEvent>().Aggregate((all, kind) => all | kind);
        var box = new SimBlackBox(world, everything, snapshotPeriod: 1);
        world.BlackBox = box;
        return box;
    }

    public static (string Replay, string BlackBox) Record(SimData data)
    {
        var world = new TestWorld(data.Load(), data.Log);
        var box = AttachBlackBox(world);
        world.Apply(SimData.TwoRoomsWithDoor, Seed);
        world.RecordAndStartIntent(null, null, world.Intent("Litter"));
        world.Run(3);
        world.RecordAndStartIntent(null, null, world.Intent("Deploy"));
        world.Run(2);

        // Deploy has stored the new walker in global.other during the two ticks above.
        var walker = world.GlobalVariables.GetEntity(SimData.Token("other"));
        var goal = world.CreateVariables(eVariableCollectionType.Intent);
        goal.SetLong(SimData.Token("a"), 2);
        goal.SetLong(SimData.Token("b"), 5);
        // Raid never reads flag; setting it puts a bool into the recorded command beside the
        // longs.
        goal.SetBool(SimData.Token("flag"), true);
        world.RecordAndStartIntent(walker, walker, world.Intent("Raid"), goal, adoptVars: true);
        world.Run(35);

        // Must directly precede the start of Banish, which finds the walker in its intent.other.
        world.AddVarToNextStartIntent(goal.VDC.GetRequiredDefinition(SimData.Token("other")).CreateEntityVar(walker));
        world.RecordAndStartIntent(null, null, world.Intent("Banish"));
        // The runs above add up to 3 + 2 + 35 = 40 ticks, which leaves 20.
        world.Run(Ticks - (int)world.TickNumber);
        return (ToXml(world.GenerateReplay), box.RenderToString());
    }

    /// <summary>Plays the replay to the fight's last tick, calling <paramref name="beforeTick"/> before each call of <c>Tick</c>.</summary>
    public static string Play(StaticSimData data, string replay, Action<SimWorld>? beforeTick = null)
    {
        using var world = new PlaybackSimWorld(data);
        world.Initialize();
        var box = AttachBlackBox(world);

        // As in the client, the level's entities come into being only after the replay has been read.
        Action? finishLevel = null;
        // Holds back the callback that finishes the level until CreateLevelInSimGrid has returned.
        world.OnPrepareToLoadLevel += (_, _, _, onPrepared) => finishLevel = onPrepared;
        world.CreateLevelInSimGrid(AsStream(SimData.TwoRoomsWithDoor), AsStream(replay), Seed);
        finishLevel!();

        // An active debugger keeps the loop going past the last tick, so beforeTick still gets its
        // turns.
        while (world.TickNumber < Ticks || world.Debugger?.IsDebugging == true)
        {
            beforeTick?.Invoke(world);
            world.Tick();
        }

        return box.RenderToString();
    }

    public static MemoryStream AsStream(string text) => new(Encoding.UTF8.GetBytes(text));

    public static string ToXml(Action<XmlWriter> write)
    {
        var text = new StringBuilder();
        // The writer buffers, so it must be disposed before the text is read.
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { OmitXmlDeclaration = true }))
        {
            write(writer);
        }

        return text.ToString();
    }
}
