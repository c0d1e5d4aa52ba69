/*
 * Records which profiler samples an entity's tick opens and closes, and whether the entity reports
 * being in its tick as each opens. Samples installs a Recorder as the profile handler, runs one
 * tick and takes the handler away again. A busy entity with a running intent is compared with an
 * idle one.
 */
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

// The named-sample hook is process-wide: these tests run alone with the other tests of the hook.
[Collection(nameof(SimProfilerTests))]
public class EntityTickTests
{
    [Fact]
    public void An_entity_s_tick_is_sampled_in_its_steps_and_counts_as_its_own_from_set_up_to_clean_up()
    {
        var world = SimData.Standard().Intent("Count", Sequence(Assign("global.a", "global.a + 1"))).World();
        var (busy, idle) = (world.Spawn("Marker"), world.Spawn("Marker"));
        world.Start("Count", busy);

        var samples = Samples(busy, busy.Tick);
        var idleSamples = Samples(idle, idle.Tick);

        // The flag is still false when TickSetup opens, true by the intent's tick, and still true
        // when TickCleanUp opens. It is false again once Tick returns.
        Assert.Equal(
            [
                "SimEntity.Tick False", "SimEntity.TickSetup False", "end SimEntity.TickSetup", "Intent_SEC.Tick True",
                "end Intent_SEC.Tick", "SimEntity.TickCleanUp True", "end SimEntity.TickCleanUp", "end SimEntity.Tick",
            ],
            samples);
        Assert.Equal(
            [
                "SimEntity.Tick False", "SimEntity.TickSetup False", "end SimEntity.TickSetup", "SimEntity.TickCleanUp True",
                "end SimEntity.TickCleanUp", "end SimEntity.Tick",
            ],
            idleSamples);
        Assert.Equal((false, false, 1), (busy.IsInTick, idle.IsInTick, world.Global("a")));
    }

    private static List<string> Samples(SimEntity entity, Action tick)
    {
        var handler = new Recorder(entity);
        SimProfiler.SetProfileHandler(handler);
        try
        {
            tick();
        }
        finally
        {
            // Done even when the tick throws, as a handler left in place would go on collecting
            // samples from later tests.
            SimProfiler.SetProfileHandler(null);
        }

        return handler.Calls;
    }

    // Keeps the entity's own samples, with whether the entity was in its tick when each began.
    private sealed class Recorder(SimEntity entity) : IProfiler
    {
        /// <summary>
        /// EndSample is given no name, so the names of the open samples are kept here, innermost on
        /// top.
        /// </summary>
        private readonly Stack<string> m_open = [];

        public List<string> Calls { get; } = [];

        public void BeginSample(string name)
        {
            // Pushed before the filter: a foreign sample that was not pushed would make its
            // EndSample pop the wrong name.
            m_open.Push(name);
            if (IsOwn(name))
            {
                Calls.Add($"{name} {entity.IsInTick}");
            }
        }

        public void EndSample()
        {
            var name = m_open.Pop();
            if (IsOwn(name))
            {
                Calls.Add($"end {name}");
            }
        }

        /// <summary>
        /// Leaves out samples from other code, so the expected lists do not depend on what else is
        /// measured during the tick.
        /// </summary>
        private static bool IsOwn(string name) => name.StartsWith("SimEntity.", StringComparison.Ordinal) || name == "Intent_SEC.Tick";
    }
}
