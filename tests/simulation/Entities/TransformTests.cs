/*
 * Checks the text forms of a transform, the link between its cell and its high resolution
 * position, and the names given to entities. Parse and Set derive the high resolution position
 * from the cell and throw on bad text; FromString reports failure by its result and leaves that
 * position at zero.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public sealed class TransformTests
{
    [Fact]
    public void A_transform_reads_and_writes_four_numbers_and_stands_at_the_centre_of_its_cell()
    {
        var transform = SimEntity.Transform.Parse("3 4 -1 0");

        // A cell is 128 units wide and its centre 64 in: 3 * 128 + 64 = 448 and 4 * 128 + 64 =
        // 576.
        Assert.Equal("pos=<3,4>  hr_pos=<448,576>  orient=<-1,0>", transform.DetailedString());
        Assert.Equal("3 4 -1 0", transform.ToString());
        transform.Set("-2 7 0 1");
        Assert.Equal("pos=<-2,7>  hr_pos=<-192,960>  orient=<0,1>", transform.DetailedString());

        // Constructing from the changed copy drops its (10, 10) and takes the centre of cell (3,
        // 4) again.
        var moved = transform with { highResPosition = new Vector2Int(10, 10), position = new Vector2Int(3, 4) };
        Assert.Equal("pos=<3,4>  hr_pos=<448,576>  orient=<0,1>", new SimEntity.Transform(moved).DetailedString());
        // Here the given position is kept and the cell is rounded down, so -1 lies in cell -1, not
        // 0.
        Assert.Equal(
            "pos=<-1,1>  hr_pos=<-1,200>  orient=<0,1>",
            SimEntity.Transform.CreateByHighRes(new Vector2Int(-1, 200), SimEntity.s_North).DetailedString());
    }

    [Theory]
    [InlineData("3 4 -1", "Attempting to set transform with string that does not have all four values.")]
    [InlineData("3  4 -1 0", "Attempting to set transform with string that does not have all four values.")]
    [InlineData("3 4 -1 0 2", "Attempting to set transform with string that does not have all four values.")]
    [InlineData("3 4 west 0", "The input string 'west' was not in a correct format.")]
    public void A_transform_of_other_than_four_numbers_is_refused(string text, string message)
    {
        Assert.Equal(message, Assert.ThrowsAny<FormatException>(() => SimEntity.Transform.Parse(text)).Message);
        Assert.False(SimEntity.Transform.FromString(text, out _));
    }

    [Fact]
    public void A_lenient_read_keeps_the_high_resolution_position_at_zero()
    {
        Assert.True(SimEntity.Transform.FromString("3 4 -1 0", out var transform));
        Assert.Equal("pos=<3,4>  hr_pos=<0,0>  orient=<-1,0>", transform.DetailedString());
    }

    [Fact]
    public void An_entity_is_named_by_its_definition_and_its_number_in_hexadecimal()
    {
        var world = SimData.Standard().Entity("Guard", values: ["a = 1"]).World();
        var (guard, marker) = (world.Spawn("Guard"), world.Spawn("Marker"));

        // 1,000,002 is F4242 in hexadecimal, padded to eight digits.
        Assert.Equal("Guard, 0x000F4242", guard.ToString());
        Assert.Equal(
            ("000F4242 Guard", "Guard", "000F4243", "000F4243"),
            (SimEntityUtils.GetDisplayName(guard, true), SimEntityUtils.GetDisplayName(guard, false),
                SimEntityUtils.GetDisplayName(marker, true), SimEntityUtils.GetDisplayName(marker, false)));
    }
}
