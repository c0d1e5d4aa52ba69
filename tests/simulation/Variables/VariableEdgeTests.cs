/*
 * Loads a definition manager from one stream per scope, empties it again, and pins down what
 * comparing a variable with null does. Streams makes the input in memory, and the position of a
 * stream decides which scope it fills.
 */
using System.Text;
using Simulation;

namespace Halvoran.Simulation.Tests;

public sealed class VariableEdgeTests
{
    [Fact]
    public void The_definitions_of_every_scope_are_read_and_each_stream_is_closed()
    {
        var streams = Streams();
        var manager = new VariableDefinitionManager();

        manager.Initialize(streams);

        // A closed MemoryStream answers false to CanRead, so this shows that Initialize closes
        // what it is given.
        Assert.All(streams, stream => Assert.False(stream.CanRead));
        // Scope 2, for example, must hold token 9 under the name v2. Streams matched to the wrong
        // scopes would give null here, since each token occurs in one scope only.
        Assert.Equal(
            ["v0", "v1", "v2"],
            Enum.GetValues<eVariableCollectionType>().Select(scope => manager.GetVDCByType(scope).GetVariableDefinitionByToken((uint)scope + 7)?.Name));
    }

    [Fact]
    public void Emptying_a_manager_forgets_every_scope_that_it_had_read()
    {
        var manager = new VariableDefinitionManager();
        manager.Initialize(Streams());

        manager.InitializeEmpty();

        Assert.All(Enum.GetValues<eVariableCollectionType>(), scope => Assert.Empty(manager.GetVDCByType(scope).GetValues()));
    }

    [Fact]
    public void A_variable_compared_with_nothing_is_a_fault() =>
        Assert.Throws<ArgumentNullException>(() => new LongVariable(null, 1).Equals(null));

    // One stream for each scope, defining a number v0, v1 or v2 of token 7, 8 or 9.
    private static Stream[] Streams() => VariableDefinitionManager.FilePaths
        .Select((_, scope) => new MemoryStream(Encoding.UTF8.GetBytes(
            $"""<VariableDefinitionCollection><VariableDefinition><Name>v{scope}</Name><Type>Long</Type><Token>{scope + 7}</Token></VariableDefinition></VariableDefinitionCollection>""")))
        .ToArray<Stream>();
}
