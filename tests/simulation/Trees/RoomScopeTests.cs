using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// What the room scope gathers, on the hideout's three halls (x 0-6, 7-13 and 14-20, y 3-9), with nooks (one-cell subrooms) at
/// (4, 5) and (5, 7). Markers stand at (3, 5), on both nooks, at (6, 6) by the doorway to the second hall, and at (8, 5) in it.
/// </summary>
public sealed class RoomScopeTests
{
    private readonly TestWorld m_world = Hideout.Data()
        .Footprint("nook", 0, 0, "524289")
        .Entity("Nook", "nook")
        .World(Hideout.Level());

    private readonly Dictionary<string, SimEntity> m_named = [];

    public RoomScopeTests()
    {
        m_named["nook A"] = m_world.Spawn("Nook", 4, 5);
        m_named["nook B"] = m_world.Spawn("Nook", 5, 7);
        foreach (var (name, x, y) in new[] { ("open", 3, 5), ("on A", 4, 5), ("on B", 5, 7), ("by door", 6, 6), ("next hall", 8, 5) })
        {
            m_named[name] = m_world.Spawn("Marker", x, y);
        }
    }

    /// <summary>
    /// Inside a nook only the nooks' cells share the host's subroom, and outside them only the rest of the hall does, its walls'
    /// window and blocker with their other bits among it; without subrooms the whole hall counts. The second hall's walker counts
    /// only from there. The candidates come in the order in which the detectors visit them, the room's own.
    /// </summary>
    [Theory]
    [InlineData(2, 5, true, "Window, EntranceBlocker3x1, open, by door")]
    [InlineData(2, 5, false, "Window, EntranceBlocker3x1, nook A, nook B, open, on A, on B, by door")]
    [InlineData(4, 5, true, "nook A, nook B, on A, on B")]
    [InlineData(4, 5, false, "Window, EntranceBlocker3x1, nook A, nook B, open, on A, on B, by door")]
    [InlineData(9, 5, true, "Window, EntranceBlocker3x1, next hall")]
    public void The_room_scope_keeps_the_hosts_room_and_on_request_its_subroom(int x, int y, bool subrooms, string expected)
    {
        var host = m_world.Spawn("Marker", x, y);
        var detector = new FindNearestEntityNodeDefinition
        {
            SearchScope = DetectorNodeDefinition.eSearchScope.SS_ROOM,
            RespectSubrooms = subrooms,
        };

        var found = detector.DetectEntities(new IntentContext(m_world, null, 0, host, host));

        var names = Enumerable.Range(0, found.Count).Reverse().Select(i => found[i]).Where(entity => entity != host).Select(NameOf);
        Assert.Equal(expected, string.Join(", ", names));
    }

    private string NameOf(SimEntity i_entity) =>
        m_named.FirstOrDefault(pair => pair.Value == i_entity).Key ?? i_entity.DefinitionName;
}
