using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// The room functions on the hideout's three halls (x 0-6, 7-13 and 14-20, y 3-9), with a nook (a one-cell subroom) at (4, 5) and,
/// across the doorway (6|7, 6) between the first two halls, a door or a vault door two cells wide.
/// </summary>
public sealed class RoomFunctionTests
{
    private readonly TestWorld m_world = Hideout.Data()
        .Footprint("nook", 0, 0, "524289")
        .Footprint("doorway", 0, 0, "65664 65664")
        .Entity("Nook", "nook")
        .Entity("WoodenDoor", "doorway", values: ["type = 3"])
        .Entity("VaultDoor", "doorway", values: ["type = 18"])
        .World(Hideout.Level());

    public RoomFunctionTests() => m_world.Spawn("Nook", 4, 5);

    /// <summary>Cells share a room only within one hall, and a subroom's cells only with each other.</summary>
    [Theory]
    [InlineData(3, 5, 2, 8, true)]
    [InlineData(3, 5, 4, 5, false)]
    [InlineData(4, 5, 3, 5, false)]
    [InlineData(3, 5, 9, 5, false)]
    [InlineData(9, 5, 12, 8, true)]
    public void Positions_share_a_room_only_in_one_hall_and_the_same_subroom(int x1, int y1, int x2, int y2, bool expected)
    {
        var host = m_world.Spawn("Marker", 1, 4);
        Assert.Equal(expected, Holds(host, $"is_positions_same_room({x1}, {y1}, {x2}, {y2})"));
    }

    /// <summary>
    /// Entities share a room as their cells do, the nook apart; a door across a doorway is in both halls that it joins, a vault door
    /// only in the one whose cell it stands on, and neither in the third hall.
    /// </summary>
    [Theory]
    [InlineData("Marker", 3, 5, 2, 8, true)]
    [InlineData("Marker", 3, 5, 4, 5, false)]
    [InlineData("Marker", 3, 5, 9, 5, false)]
    [InlineData("WoodenDoor", 6, 6, 9, 5, true)]
    [InlineData("WoodenDoor", 6, 6, 2, 8, true)]
    [InlineData("WoodenDoor", 6, 6, 16, 5, false)]
    [InlineData("VaultDoor", 6, 6, 9, 5, false)]
    [InlineData("VaultDoor", 6, 6, 2, 8, true)]
    public void Entities_share_a_room_and_a_door_both_halls_that_it_joins(string kind, int x, int y, int otherX, int otherY, bool expected)
    {
        var subject = m_world.Spawn(kind, x, y);
        var other = m_world.Spawn("Marker", otherX, otherY);
        subject.Variables.SetEntity(SimData.Token("other"), other);

        Assert.Equal((expected, expected), (Holds(subject, "is_same_room(host, host.other)"), Holds(subject, "is_same_room(host.other, host)")));
    }

    /// <summary>
    /// A door in the first hall's west opening, once its window is gone, at (0, 6) and reaching out west: it is outside too, since
    /// the cell beside it on its portal's side, (-1, 6), is. A door between the first two halls is not, and the west door is in no
    /// other hall.
    /// </summary>
    [Theory]
    [InlineData(0, 6, -3, 6, true)]
    [InlineData(0, 6, 9, 5, false)]
    [InlineData(6, 6, -3, 6, false)]
    public void A_door_to_the_outside_is_outside_too(int x, int y, int otherX, int otherY, bool expected)
    {
        m_world.DestroyBreakableAt(0, 6);
        var door = m_world.Spawn("WoodenDoor", x, y, x == 0 ? SimEntity.s_West : null);
        Assert.Equal((x, y), (door.Cell.x, door.Cell.y));
        var other = m_world.Spawn("Marker", otherX, otherY);
        door.Variables.SetEntity(SimData.Token("other"), other);

        Assert.Equal((expected, expected), (Holds(door, "is_same_room(host, host.other)"), Holds(door, "is_same_room(host.other, host)")));
    }

    private bool Holds(SimEntity host, string text) =>
        CreateFromExpression(m_world.BehaviorTreeExpressionParser, text, ParseRequirements.Boolean, out var truth, out var error)
            ? ((Bool)truth).Evaluate(new IntentContext(m_world, null, 0, host, host))
            : throw error;
}
