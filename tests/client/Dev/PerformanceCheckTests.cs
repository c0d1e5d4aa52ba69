/*
 * Checks how the runtime performance analyzer judges a measured value and how long it lists a
 * failure. The analyzer's members are static, so a check added here is shared state that the test
 * must remove. Each Update runs the probe again, and Step moves the engine on between updates.
 */
using Halvoran.Client.Dev;
using static Halvoran.Client.Dev.RuntimePerfAnalyzer;

namespace Halvoran.Client.Tests;

public sealed class PerformanceCheckTests : EngineTest
{
    /// <summary>
    /// The actual value is the left operand and 2 the right, so Less passes for 1. The operator
    /// cast from 8 fails even on equal values.
    /// </summary>
    [Theory]
    [InlineData(LogicalOperator.Never, 1, false)]
    [InlineData(LogicalOperator.Always, 1, true)]
    [InlineData(LogicalOperator.Less, 1, true)]
    [InlineData(LogicalOperator.Less, 2, false)]
    [InlineData(LogicalOperator.LEqual, 2, true)]
    [InlineData(LogicalOperator.Equal, 3, false)]
    [InlineData(LogicalOperator.GEqual, 2, true)]
    [InlineData(LogicalOperator.Greater, 2, false)]
    [InlineData(LogicalOperator.NotEqual, 3, true)]
    [InlineData((LogicalOperator)8, 2, false)]
    public void AResultPassesWhenTheActualValueStandsToTheExpectedOneAsAsked(LogicalOperator comparison, float actual, bool passes) =>
        Assert.Equal(passes, MakeResult("probe", 2f, actual, comparison, null).passed);

    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(1f, 50, 51)]
    public void AFailureStaysListedForItsLeastTimeAfterItsLastFailingFrame(float leastTime, int fewestFrames, int mostFrames)
    {
        var isFailing = true;
        PerfResult Probe() => MakeResult("probe", 0, 1, isFailing ? LogicalOperator.Never : LogicalOperator.Always, null) with
        {
            minDisplayTimeInSec = leastTime,
        };
        AddRuntimeCheck(Probe);
        try
        {
            Update();
            isFailing = false;
            var frames = 0;
            while (failedResults.Any(result => result.name == "probe"))
            {
                Step();
                Update();
                frames++;
            }

            // One second should take 50 or 51 frames, which fits steps of about 0.02 seconds; with
            // no least time, the first passing update clears the failure.
            Assert.InRange(frames, fewestFrames, mostFrames);
        }
        finally
        {
            // Both uses of Probe make equal delegates, with the same method and closure, so this
            // one can match the check that was added.
            RemoveRuntimeCheck(Probe);
        }
    }
}
