/*
 * Pins the filled share that ThugTrainingButton.Progress gives for the time remaining out of a
 * training's duration.
 */
namespace Halvoran.Client.Tests;

public sealed class TrainingProgressTests
{
    /// <summary>
    /// With 299 of 300 left, 0.0033 has passed, so the floor of 0.1 shows; a zero duration gives
    /// 0.1 too.
    /// </summary>
    [Theory]
    [InlineData(90, 300, 0.7f)]
    [InlineData(299, 300, 0.1f)]
    [InlineData(0, 300, 1f)]
    [InlineData(5, 0, 0.1f)]
    public void ATrainingBarShowsWhatHasPassedButNeverLessThanATenth(long remaining, long duration, float shown) =>
        Assert.Equal(shown, ThugTrainingButton.Progress(remaining, duration), 0.0001f);
}
