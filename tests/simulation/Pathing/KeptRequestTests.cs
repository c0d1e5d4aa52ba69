using System.Reflection;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class KeptRequestTests
{
    // Every settable property gets a value unlike its default, so a property that the copy forgets shows up as a difference.
    [Fact]
    public void A_copied_request_equals_its_original_in_every_property_and_shares_its_tester_and_path()
    {
        var tester = new SimGrid.FindNearestNodeTester();
        var original = new SearchParameters(new(640, 704), new(7, 9), tester, 3)
        {
            SearchInStartRoomOnly = true,
            CalculatePath = false,
            CheckCellLock = false,
            TreatBreakableAsImpossible = true,
            PathThroughWindows = true,
            MaxIterations = 17,
            Path = [new(1, 2), new(2, 3)],
            PathCost = 310,
            PathIndexer = 2,
        };
        var copy = new SearchParameters(default, default, new SimGrid.PathingNodeTester(), 0);

        Assert.Same(copy, original.CopyTo(copy));
        var properties = typeof(SearchParameters).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToList();
        Assert.Equal(13, properties.Count);
        var fresh = new SearchParameters(default, default, new SimGrid.PathingNodeTester(), 0);
        foreach (var property in properties)
        {
            Assert.False(AreSame(property.GetValue(fresh), property.GetValue(original)), property.Name);
            Assert.True(AreSame(property.GetValue(original), property.GetValue(copy)), property.Name);
        }

        Assert.Same(tester, copy.NodeTester);
        Assert.Same(original.Path, copy.Path);
    }

    // A boxed cell has no equality of its own, and a tester or a path is the same only as itself.
    private static bool AreSame(object? i_a, object? i_b) =>
        i_a is Vector2Int a && i_b is Vector2Int b ? a == b : i_a is ValueType ? Equals(i_a, i_b) : ReferenceEquals(i_a, i_b);
}
