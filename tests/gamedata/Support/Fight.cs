/*
 * Wraps a HeadlessRaid so that a test can chain commands and ticks and then look at entities,
 * globals and events. The constructor scouts the level, creates the raid, attaches the listener
 * and runs the first ticks, so the tick count is already above zero when a test begins. Give, Run
 * and RunUntil advance this one raid and return the same object. The caller must dispose the
 * fight, which disposes the raid.
 */
using Caldrix.Halvoran.GameShared.Serialization;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.GameData.Tests;

/// <summary>A raid on a level, past its scouting. Finishing it also checks that it replays to the same results.</summary>
internal sealed class Fight : IDisposable
{
    private const int ScoutingTicks = 10;

    /// <summary>
    /// Kept for Finish, whose replay must start from the same scouting as the raid.
    /// </summary>
    private readonly ScoutData scout;

    public Fight(LevelDefinition level, Gang gang, int seed = 1, Gang? defender = null)
    {
        scout = gang.Scout(level, seed, defender);
        Raid = new HeadlessRaid(Game.Data, scout);
        Gang = gang;
        // Needs Raid to be set, as it takes the world from it, and comes before the first tick so
        // that Events also covers the scouting.
        _ = new Listener(this);
        Run(ScoutingTicks);
    }

    public Gang Gang { get; }

    public HeadlessRaid Raid { get; }

    public RecordingSimWorld World => Raid.World;

    public VariableProvider Globals => World.GlobalVariables;

    public long Now => World.TickNumber;

    public SimEntity Villain => Globals.Reference("player") ?? throw new InvalidOperationException("The villain is not deployed.");

    public List<(long Tick, SimEntity Host, string Name)> Events { get; } = [];

    /// <summary>The scripted attacker's whole raid.</summary>
    public static AttackResults Play(LevelDefinition level, Gang gang, int seed = 1)
    {
        using var fight = new Fight(level, gang, seed);
        return fight.Finish(new ScriptedAttacker(gang.Villain));
    }

    public List<SimEntity> All(string definition) => [.. World.AllEntities.Where(entity => entity.DefinitionName == definition)];

    /// <summary>
    /// Throws when there is no such entity or more than one, so it also asserts that the entity is
    /// unique.
    /// </summary>
    public SimEntity One(string definition) => All(definition).Single();

    public int Count(string eventName, string? definition = null) =>
        Events.Count(raised => raised.Name == eventName && (definition is null || raised.Host.DefinitionName == definition));

    /// <summary>
    /// Hands over all the commands before the single tick, so they fall into the same one. That
    /// tick adds to whatever Run is asked for next.
    /// </summary>
    public Fight Give(params RaidCommand[] commands)
    {
        Array.ForEach(commands, Raid.Give);
        return Run(1);
    }

    /// <summary>Sends all of the gang's thugs to a cell, without the villain.</summary>
    public Fight DeployThugs(Vector2Int cell) =>
        Give([.. Gang.Thugs.SelectMany(thugs => Enumerable.Repeat(RaidCommand.Deploy(thugs.Type, cell), thugs.Count))]);

    public Fight DeployVillain(Vector2Int cell) => Give(RaidCommand.Deploy(Gang.Villain, cell));

    public Fight Run(int ticks, ScriptedAttacker? attacker = null)
    {
        for (var i = 0; i < ticks; i++)
        {
            Raid.Tick(attacker);
        }

        return this;
    }

    /// <summary>
    /// Tests the condition before each tick, so one that already holds costs no time. A raid that
    /// ends or passes the tick limit first throws, which keeps a test from hanging.
    /// </summary>
    public Fight RunUntil(Func<bool> condition, ScriptedAttacker? attacker = null)
    {
        while (!condition())
        {
            if (Raid.IsOver || Now > HeadlessRaid.MostTicks)
            {
                throw new InvalidOperationException($"The fight ended at tick {Now}, before the condition held.");
            }

            Raid.Tick(attacker);
        }

        return this;
    }

    /// <summary>
    /// Plays the raid to its end, then replays its commands and compares the serialized results
    /// byte by byte. A difference throws, so results are returned only when both agree.
    /// </summary>
    public AttackResults Finish(ScriptedAttacker? attacker = null)
    {
        var results = Raid.Play(attacker);
        var replayed = HeadlessRaid.Replay(Game.Data, scout, Raid.GetReplay());
        return replayed.Serialize(false).SequenceEqual(results.Serialize(false))
            ? results
            : throw new InvalidOperationException($"The replay gives {replayed}, the fight gave {results}.");
    }

    public void Dispose() => Raid.Dispose();

    private sealed class Listener(Fight fight) : IntentEventListener(fight.World)
    {
        public override void OnEventReceived(SimEntity host, string eventName, VariableCollection? variables) =>
            fight.Events.Add((fight.Now, host, eventName));
    }
}
