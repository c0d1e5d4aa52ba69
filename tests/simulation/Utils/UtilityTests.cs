/*
 * Checks removal from a list without keeping its order, cloning through ICloneable, and the
 * sampling calls of SimProfiler. The list and clone tests work on local values alone. The profiler
 * test installs a handler in static state, so its class sits in a test collection that does not
 * run in parallel, and a finally block takes the handler out again. Its handler only logs the
 * calls that reach it, so the log shows both their order and their pairing.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class UtilityTests
{
    [Theory]
    [InlineData("abcd", 1, "adc")]
    [InlineData("abcd", 3, "abc")]
    [InlineData("abcd", 0, "dbc")]
    [InlineData("a", 0, "")]
    public void Removing_without_order_moves_the_last_element_into_the_gap(string before, int index, string after)
    {
        List<char> list = [.. before];
        // For "abcd" and index 1, 'd' ends up in the place of 'b' and the list shrinks by one,
        // giving "adc". Index 3 is the last element itself, so nothing has to move.
        list.RemoveAtUnordered(index);
        Assert.Equal(after, new string([.. list]));
    }

    [Fact]
    public void Removing_outside_the_list_fails_as_the_list_does()
    {
        List<char> list = [.. "ab"];
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAtUnordered(2));
        // The list is compared after the throw because a removal that shortened it before checking
        // the index would also raise the exception.
        Assert.Equal("ab", new string([.. list]));
    }

    [Fact]
    public void A_safe_clone_copies_what_is_there_and_passes_null_on()
    {
        List<int> original = [1, 2];
        var copy = new Cloneable(original).SafeClone();
        Assert.NotNull(copy);
        Assert.Equal(original, copy.Values);
        // Equal compares the elements only; this line is what shows that the copy holds a list of
        // its own.
        Assert.NotSame(original, copy.Values);
        Assert.Null(((Cloneable?)null).SafeClone());

        ICloneable? untyped = new Cloneable(original);
        Assert.Equal(original, untyped.SafeClone<Cloneable>()!.Values);
        Assert.Null(((ICloneable?)null).SafeClone<Cloneable>());
        // The clone is made as a Cloneable, so asking for a string must throw instead of passing
        // null on as a missing source does.
        Assert.Throws<InvalidCastException>(() => untyped.SafeClone<string>());
    }

    private sealed class Cloneable(List<int> values) : ICloneable
    {
        public List<int> Values { get; } = values;

        public object Clone() => new Cloneable([.. Values]);
    }
}

// The named-sample hook is process-wide, so nothing else may tick while a handler is installed.
[CollectionDefinition(nameof(SimProfilerTests), DisableParallelization = true)]
public class SimProfilerCollection;

[Collection(nameof(SimProfilerTests))]
public class SimProfilerTests
{
    [Fact]
    public void Samples_reach_the_installed_handler_in_nested_pairs_and_nothing_without_one()
    {
        var handler = new RecordingProfiler();
        try
        {
            SimProfiler.BeginSample("before");
            SimProfiler.EndSample();
            Assert.False(SimProfiler.IsProfiling);

            SimProfiler.SetProfileHandler(handler);
            Assert.True(SimProfiler.IsProfiling);
            SimProfiler.BeginSample("outer");
            // The using in FailInsideASample closes "inner" while the exception passes through, so
            // the first "end" in the log is its own and the second belongs to "outer".
            Assert.Throws<InvalidOperationException>(FailInsideASample);
            SimProfiler.EndSample();

            SimProfiler.SetProfileHandler(null);
            Assert.False(SimProfiler.IsProfiling);
            using (SimProfiler.Sample("after"))
            {
                SimProfiler.BeginSample("after");
            }

            Assert.Equal(["begin outer", "begin inner", "end", "end"], handler.Calls);
        }
        finally
        {
            SimProfiler.SetProfileHandler(null);
        }
    }

    private static void FailInsideASample()
    {
        using var inner = SimProfiler.Sample("inner");
        throw new InvalidOperationException();
    }

    private sealed class RecordingProfiler : IProfiler
    {
        public List<string> Calls { get; } = [];

        public void BeginSample(string name) => Calls.Add($"begin {name}");

        public void EndSample() => Calls.Add("end");
    }
}
