/*
 * Compiles simulation sources with SimStep alone and checks how they run, which errors they give
 * and that a change reaches the checksum. Compile writes the text to one file in a temporary
 * folder and returns the build with its diagnostics. Load goes further: it demands a build without
 * errors and reads the result into StaticSimData, which a world can then run.
 */
using Halvoran.Content.GameData;
using Halvoran.Content.GameData.Sim;
using Halvoran.Content.Pipeline;
using Halvoran.TestSupport;
using Simulation;

namespace Halvoran.Content.Tests;

public sealed class SimSourceTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so each has a folder of its own,
    /// removed by Dispose.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Pieces_loops_and_branches_run_as_they_read()
    {
        // The trail records each digit noted. twice(1 + 1) gives 4, as the argument is doubled as
        // a whole and not as 1 + 1 * 2. The fail skips the 9 after it but not the next round,
        // which waits before it notes 2; then the armor adds 7. The end stops the intent before
        // the last 9, leaving 427.
        var data = Load("""
            var global long: trail
            var entity long: health, armor, roomIID
            define twice(n) = $n * 2

            piece note(digit):
              global.trail = global.trail * 10 + $digit
            piece slowly():
              wait 2
              body

            intent Count:
              for n in 1..3:
                if $n == 1:
                  note(twice(1 + 1))
                  fail
                  note(9)
                else if $n == 2:
                  slowly():
                    note($n)
                else:
                  note(host.armor)
              end
              note(9)

            entity Base:
              runs Count
              health = 5
            entity Some Counter:
              base Base
            extend Some Counter:
              armor = 7
            """);
        using var world = new AuthorSimWorld(data);
        world.Initialize();
        world.CreateEmptySimGrid(0, 0, 4, 4, seed: 1);
        world.SimEntityFactory.CreateEntity("test", "Some Counter", null, SimEntity.Transform.Parse("1 1 0 1"), autoPlace: true, null);

        // The sequence is lazy: the world ticks only as the assertion reads it, and reading it
        // again would tick further.
        var trails = Enumerable.Range(0, 5).Select(_ =>
        {
            world.Tick();
            return world.GlobalVariables.GetLong(HashFunction.ComputeStrHash("trail"));
        });

        Assert.Equal([4, 4, 427, 427, 427], trails);
        // Only Base sets health, so finding it here shows that the counter inherits it.
        Assert.True(data.SimEntityDefinitions["Some Counter"].Initializer!.GetLong(HashFunction.ComputeStrHash("health"), null, out _));
    }

    [Theory]
    [InlineData("intent A:\n  host.helth = 1", 2, "Unknown variable helth")]
    [InlineData("var intent long: n\nintent A:\n  start A, n = 1 +* 2", 3, "in '1 +* 2'")]
    [InlineData("intent Attack:\n  start Atack", 2, "did you mean 'Attack'")]
    [InlineData("intent A:\n  wait 1, until: 2", 2, "unknown argument of 'wait' 'until'")]
    [InlineData("intent A:\n  wait 1\n    wait 2", 3, "opens no block")]
    [InlineData("var entity long: a\nvar entity bool: a", 2, "declared differently")]
    [InlineData("var entity long: aq, ba", 1, "'ba' has the same token as 'aq'")]
    [InlineData("piece p():\n  p()\np()", 2, "uses itself")]
    [InlineData("entity A:\n  footprint none", 2, "unknown footprint 'none'")]
    [InlineData("entity A:\n  base A", 1, "its own base")]
    public void A_mistake_is_reported_at_its_line(string source, int line, string message)
    {
        // Exactly one error is allowed, so a mistake must not bring others in its wake.
        var error = Assert.Single(Compile(source).Diagnostics.Errors);

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(line, error.Location.Line);
    }

    [Fact]
    public void A_change_to_a_tree_alone_changes_the_data_checksum() =>
        Assert.NotEqual(Load("intent A:\n  wait 1").checksum, Load("intent A:\n  wait 2").checksum);

    private StaticSimData Load(string source)
    {
        var build = Compile(source);
        Assert.Empty(build.Diagnostics.Errors);
        var data = new StaticSimData();
        Assert.True(SimulationStartup.LoadStaticData(data, new BuiltTexts(build)));
        return data;
    }

    /// <summary>
    /// Does not assert anything itself, so tests of mistakes can read the errors. A second call
    /// overwrites the source file of the first.
    /// </summary>
    private ContentBuild Compile(string source)
    {
        folder.Write("sim/test.sim", source);
        var build = new ContentBuild([folder.Path], folder.PathOf("output"));
        build.Diagnostics.Try(() => new SimStep().Run(build));
        return build;
    }
}
